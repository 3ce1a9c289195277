namespace Rubblequake.Desktop;

/// <summary>
/// Decides, frame by frame, whether the world must be drawn again or a kept picture of it will do,
/// and whether the whole window is still (world, UI and input alike) so the loop may slow down.
/// A picture is kept only once the world has held still for a frame, so a moving world costs no
/// copies; the first frame whose hash differs from the kept picture's draws the world again.
/// </summary>
internal sealed class StillWorld
{
    private ulong? _keptWorld;
    private ulong? _lastWorld;
    private ulong? _lastUi;
    private bool _worldStill;

    /// <summary>What this frame is to do with the world.</summary>
    public readonly record struct Plan(bool DrawWorld, bool KeepPicture);

    /// <param name="world">This frame's world hash.</param>
    /// <param name="pictureKept">Whether the kept picture is still there to draw (a resize drops it).</param>
    public Plan ForWorld(ulong world, bool pictureKept)
    {
        _worldStill = world == _lastWorld;
        _lastWorld = world;
        if (!pictureKept) _keptWorld = null;
        if (_keptWorld == world) return new Plan(false, false);
        _keptWorld = _worldStill ? world : null;
        return new Plan(true, _worldStill);
    }

    /// <summary>Whether nothing at all changed since the last frame: the world (as this frame's plan saw it), the UI over it, and no input.</summary>
    /// <param name="ui">This frame's hash of the UI drawn over the world.</param>
    /// <param name="inputArrived">Whether the player touched anything this frame.</param>
    public bool IsStill(ulong ui, bool inputArrived)
    {
        var uiStill = ui == _lastUi;
        _lastUi = ui;
        return _worldStill && uiStill && !inputArrived;
    }

    /// <summary>Forgets everything, as after a host screen covered the world.</summary>
    public void Forget()
    {
        _keptWorld = null;
        _lastWorld = null;
        _lastUi = null;
        _worldStill = false;
    }
}
