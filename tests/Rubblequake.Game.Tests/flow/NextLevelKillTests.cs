using Rubblequake.Game.Flow;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Tests.Storage;

namespace Rubblequake.Game.Tests.Flow;

/// <summary>
/// The game killed (SIGKILL) at random moments while it leaves levels over and over: the save must hold
/// the last whole next-level step, never money of one step beside the level count of another.
/// </summary>
public sealed class NextLevelKillTests
{
    private const int Kills = 20;

    [Fact]
    public async Task A_kill_inside_the_next_level_step_leaves_the_step_whole_or_not_at_all()
    {
        var random = new Random(19);
        var steps = new List<int>();
        for (var kill = 0; kill < Kills; kill++)
        {
            using var dir = new TempDirectory();
            using (var probe = StoreProbeProcess.Start(["steps", dir.Path]))
            {
                await probe.Expect("stepping");
                await Task.Delay(random.Next(0, 120));
                await probe.Kill();
            }

            var log = new CaptureLogSink();
            using var store = Assert.IsType<SqliteStore>(SqliteStore.Open(dir.Path, new Log(log)));
            Assert.Empty(log.Lines);
            var n = store.GetInt(StoredKeys.LevelNr);
            Assert.True(n >= 1, "the first step returned before the probe said so, so it must be saved");
            // Step n stored money 7n, upgrades n, bonuses 0 and the scene after level ((n - 1) mod 28) + 1.
            var active = (n - 1) % LevelCycle.LevelCount + LevelCycle.FirstLevel;
            Assert.Equal(
                (7 * n, n, n, n, n, n, n, 0, 0, 0, LevelCycle.After(active)),
                (store.GetInt(StoredKeys.MoneyLaser),
                    store.GetInt(StoredKeys.CurrentCostOne), store.GetInt(StoredKeys.CurrentCostTwo), store.GetInt(StoredKeys.CurrentCostThree),
                    store.GetInt(StoredKeys.CurrentLvlOne), store.GetInt(StoredKeys.CurrentLvlTwo), store.GetInt(StoredKeys.CurrentLvlThree),
                    store.GetInt(StoredKeys.Boni(1)), store.GetInt(StoredKeys.Boni(2)), store.GetInt(StoredKeys.Boni(3)),
                    store.GetInt(StoredKeys.SceneNr)));
            steps.Add(n);
        }
        // The kills must land at different points of the run, or the test shows nothing.
        Assert.True(steps.Distinct().Count() > Kills / 2, "steps reached: " + string.Join(", ", steps));
    }
}
