using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z). Screen points are pixels from
/// the bottom left, y up; the z of a screen point is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private bool _enabled = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 1000f;
    public Rgba ClearColour { get; set; } = new(120, 170, 220);

    /// <summary>A visual offset added when drawing only (haptic kicks, shakes); projection ignores it.</summary>
    public Vector3 KickOffset { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) LiveChanged(IsLive);
        }
    }

    protected override void LiveChanged(bool live) =>
        RenderRegistry.Join(RenderRegistry.Of(Engine).Cameras, this, live && _enabled);

    /// <summary>The UI's screen service gives the size the parameterless overloads project into.</summary>
    private static Ui.Screen ScreenOf(Engine engine)
    {
        var screen = engine.GetService<Ui.Screen>();
        if (screen != null) return screen;
        screen = new Ui.Screen();
        engine.SetService(screen);
        return screen;
    }

    private float FocalPixels(float height) => height * 0.5f / MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    public Vector3 WorldToScreenPoint(Vector3 world, float width, float height)
    {
        var c = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var f = FocalPixels(height);
        // Points behind the camera still get a finite (mirrored) answer, marked by a negative z.
        var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        return new Vector3(width * 0.5f + c.X / z * f, height * 0.5f + c.Y / z * f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = ScreenOf(Engine);
        return WorldToScreenPoint(world, s.Width, s.Height);
    }

    public Ray ScreenPointToRay(Vector2 screen, float width, float height)
    {
        var f = FocalPixels(height);
        var local = new Vector3((screen.X - width * 0.5f) / f, (screen.Y - height * 0.5f) / f, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Vector3.Transform(local, Transform.Rotation)));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var s = ScreenOf(Engine);
        return ScreenPointToRay(screen, s.Width, s.Height);
    }

    /// <summary>A viewport point (x, y in 0..1 from the bottom left, z the distance ahead) in the world.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport, float width, float height)
    {
        var f = FocalPixels(height);
        var local = new Vector3((viewport.X - 0.5f) * width / f * viewport.Z, (viewport.Y - 0.5f) * height / f * viewport.Z, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var s = ScreenOf(Engine);
        return ViewportToWorldPoint(viewport, s.Width, s.Height);
    }
}
