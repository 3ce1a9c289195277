using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// The root of a UI tree drawn on a flat panel in the world, such as a sign over a building. Its
/// children are laid out as on a screen canvas, in the panel's own pixels (<see cref="Size"/>, origin
/// at the bottom left); the host paints them onto a rectangle of <see cref="WorldSize"/> world units
/// centred on the object. The panel is read from the side its forward axis (+Z) points to, so an
/// object turned to look at the camera shows its face; its right runs along the object's -X, as a
/// reader facing it sees. Scaling the object grows the panel in the world. World panels take no
/// pointer: they never block a hit test or receive a button press.
/// </summary>
public sealed class WorldCanvas : Component
{
    public Vector2 Size { get; set; } = new(400, 200);
    public Vector2 WorldSize { get; set; } = new(4, 2);

    /// <summary>
    /// Where a point of the panel, in its pixels from the bottom left, stands in the world: the
    /// host uses it for the panel's corners.
    /// </summary>
    public Vector3 WorldPoint(Vector2 pixel)
    {
        var size = new Vector2(Math.Max(1, Size.X), Math.Max(1, Size.Y));
        var local = (pixel / size - new Vector2(0.5f)) * WorldSize;
        return Transform.TransformPoint(new Vector3(-local.X, local.Y, 0));
    }

    protected override void LiveChanged(bool live)
    {
        var ui = UiSystem.For(Engine);
        if (live) ui.Add(this);
        else ui.Remove(this);
    }
}
