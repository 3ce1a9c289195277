namespace Rubblequake.Bench;

/// <summary>
/// Only the full-HD level 28 rows of the render suite, the program's overlapped frame and the old
/// update-draw-present order one after the other, three rounds after an untimed one: a quick
/// side-by-side reading on a machine whose load changes from minute to minute. Needs a display: run
/// under xvfb-run.
/// </summary>
public sealed class FrameBench : IBenchSuite
{
    private const int Rounds = 3;

    public string Name => "frame";
    public string Description => "level 28 firing at 1920x1080, overlapped frame vs update-draw-present in a row, alternately, three rounds";

    public void Run(BenchTable table)
    {
        if (!RenderBench.Begin(table)) return;
        // A first round untimed, as in the render suite.
        RenderBench.LevelFiring(new BenchTable(), 28, 1920, 1080, overlapped: true);
        for (var round = 0; round < Rounds; round++)
        {
            RenderBench.LevelFiring(table, 28, 1920, 1080, overlapped: true);
            RenderBench.LevelFiring(table, 28, 1920, 1080, overlapped: false);
        }
    }
}
