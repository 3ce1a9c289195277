using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// Scrolls a picture's repeating texture along x (<see cref="xScroll"/> first) or y, at a speed in
/// texture widths per second of game time. The window's offset is kept within one texture width, which
/// shows the same on a repeating texture and never loses precision however long the scene runs.
/// </summary>
public sealed class RawUVscroll : Behaviour
{
    public UiRawImage? rawTexture;
    public float scrollSpeedY;
    public float scrollSpeedX;
    public bool xScroll;
    public bool yScroll;

    protected override void EveryFrame()
    {
        if (rawTexture == null) return;
        var t = Time.Now;
        if (xScroll) rawTexture.UvRect = new ScreenRect(Wrap(t * scrollSpeedX), 0, 1, 1);
        else if (yScroll) rawTexture.UvRect = new ScreenRect(0, Wrap(t * scrollSpeedY), 1, 1);
    }

    /// <summary>The offset brought into 0..1, the same place on a texture that repeats.</summary>
    public static float Wrap(double offset)
    {
        if (!double.IsFinite(offset)) return 0;
        var f = (float)(offset - Math.Floor(offset));
        return f >= 1f ? 0f : f;
    }
}
