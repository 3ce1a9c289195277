namespace Rubblequake.Desktop;

/// <summary>The frame rate the loop keeps to: the display's refresh rate, or 60 where the display does not say.</summary>
internal static class FramePacing
{
    public const int FallbackFps = 60;

    public static int TargetFps(int refreshRate) => refreshRate is > 0 and <= 1000 ? refreshRate : FallbackFps;
}
