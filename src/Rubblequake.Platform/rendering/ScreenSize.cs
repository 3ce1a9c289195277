namespace Rubblequake.Platform.Rendering;

/// <summary>The size in pixels of what the cameras draw into; the host updates it, tests set it.</summary>
public sealed class ScreenSize
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    public static ScreenSize Of(Core.Engine engine)
    {
        var found = engine.GetService<ScreenSize>();
        if (found != null) return found;
        var made = new ScreenSize();
        engine.SetService(made);
        return made;
    }
}
