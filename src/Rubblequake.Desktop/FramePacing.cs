using System.Diagnostics;

namespace Rubblequake.Desktop;

/// <summary>
/// Keeps the loop to the display's refresh rate, or 60 frames a second where the display does not
/// say. The time left of a frame is slept away rather than spun, and a still screen (the game
/// stopped under the host's pause screen, or a window where nothing moved and no input came) is drawn at a lower rate, so it costs little.
/// </summary>
internal sealed class FramePacing
{
    public const int FallbackFps = 60;
    public const int StillFps = 30;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _frameSeconds;
    private double _nextFrame;

    public FramePacing(int refreshRate) => _frameSeconds = 1.0 / TargetFps(refreshRate);

    public static int TargetFps(int refreshRate) => refreshRate is > 0 and <= 1000 ? refreshRate : FallbackFps;

    /// <summary>Sleeps until this frame's time is up. A frame that ran long starts the next at once, without trying to catch up.</summary>
    public void WaitForNextFrame(bool still)
    {
        var now = _clock.Elapsed.TotalSeconds;
        _nextFrame = Math.Max(_nextFrame + (still ? Math.Max(_frameSeconds, 1.0 / StillFps) : _frameSeconds), now);
        var left = _nextFrame - now;
        if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}
