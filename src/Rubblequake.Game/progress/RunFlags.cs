using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Progress;

/// <summary>
/// What the game remembers for one run and never stores: it survives scene loads, and a restart
/// starts it fresh. It belongs to the engine, so two games in one process (two tests) never share it.
/// </summary>
public sealed class RunFlags
{
    /// <summary>The daily reward panel has opened by itself, or a reward was claimed, in this run.</summary>
    public bool DailyRewardShowed { get; set; }

    /// <summary>A daily reward was claimed in this run and its wait is not over yet.</summary>
    public bool OnceDaily { get; set; }

    public static RunFlags Of(Engine engine) => engine.Service(() => new RunFlags());
}
