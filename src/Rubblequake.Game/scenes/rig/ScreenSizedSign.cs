using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Keeps the building's sign at the size <see cref="SignLayout"/> gives the window, however far the camera
/// stands: each frame the plate faces the camera square on, at the depth of the roof's front edge, and is
/// scaled so its letters show at the layout's size, standing its gap above that edge on the screen.
/// </summary>
public sealed class ScreenSizedSign : Behaviour
{
    public string buildingName = "";
    /// <summary>The middle of the roof's front edge, which the sign stands over.</summary>
    public Vector3 roofEdge;
    public Camera camera = null!;
    public WorldCanvas canvas = null!;
    public UiText caption = null!;

    private SignLayout _layout;
    private (string Name, float Width, float Height)? _layoutKey;

    /// <summary>The sign's layout depends only on its name and the window: worked out again only when either changes.</summary>
    private SignLayout LayoutFor(float width, float height)
    {
        var key = (buildingName, width, height);
        if (_layoutKey != key)
        {
            _layout = SignLayout.For(buildingName, width, height);
            _layoutKey = key;
        }
        return _layout;
    }

    protected override void AfterFrame()
    {
        var screen = UiSystem.For(Engine).Screen;
        if (screen.Width <= 0 || screen.Height <= 0 || camera is not { GameObject.IsDestroyed: false }) return;
        var layout = LayoutFor(screen.Width, screen.Height);
        var view = camera.Transform;
        var depth = MathF.Max(0.5f, Vector3.Dot(roofEdge - view.Position, view.Forward));
        var worldPerPixel = 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * depth / screen.Height;
        var world = layout.Screen * worldPerPixel;
        if (caption.Text != layout.Caption) caption.Text = layout.Caption;
        if (canvas.Size != layout.Canvas) canvas.Size = layout.Canvas;
        canvas.WorldSize = world;
        // Square to the view: the plate's front, its +Z, looks back along the camera's line.
        Transform.Rotation = view.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        Transform.Position = roofEdge + view.Up * (layout.GapPixels * worldPerPixel + world.Y / 2);
    }
}
