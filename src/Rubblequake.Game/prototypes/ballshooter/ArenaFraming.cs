using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>
/// Keeps a square arena framed for the window's shape: seen from high above in a portrait window,
/// where its depth then fills the height, from lower in a landscape one, always wide enough for its
/// width. A change of window size frames it again from the bearing the orbit camera has reached.
/// </summary>
public sealed class ArenaFraming : Behaviour
{
    public GameObject pivot = null!;
    public float arenaSize;
    public float fieldOfView;

    private int framedWidth;
    private int framedHeight;

    /// <summary>The camera's pose for a window shape, seen from the south (bearing 0) turned by the bearing about the pivot.</summary>
    public static (Vector3 Eye, Vector3 LookAt) FramedPose(Vector3 pivot, float arenaSize, float fieldOfView, int width, int height, float bearingDegrees)
    {
        var aspect = width / (float)Math.Max(1, height);
        var halfHorizontal = MathF.Atan(MathF.Tan(fieldOfView * MathF.PI / 360f) * aspect);
        var portrait = aspect < 1f;
        var halfWidth = arenaSize * (portrait ? 0.6f : 0.8f);
        var distance = Math.Max(halfWidth / MathF.Tan(halfHorizontal), arenaSize * (portrait ? 1.05f : 1.2f));
        var direction = Vector3.Normalize(portrait ? new Vector3(0, 2.2f, -1f) : new Vector3(0, 0.95f, -1f));
        var target = new Vector3(0, -1.5f, portrait ? 1.5f : 2.5f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, bearingDegrees * MathF.PI / 180f);
        return (pivot + Vector3.Transform(direction * distance, turn), pivot + Vector3.Transform(target, turn));
    }

    /// <summary>Degrees the camera stands round the pivot from the south, as the orbit turns it.</summary>
    private float Bearing()
    {
        var away = Transform.Position - pivot.Transform.Position;
        return MathF.Atan2(-away.X, -away.Z) * 180f / MathF.PI;
    }

    protected override void AfterFrame()
    {
        var screen = Engine.GetService<Screen>() ?? new Screen();
        if (screen.Width == framedWidth && screen.Height == framedHeight) return;
        var bearing = framedWidth == 0 ? 0f : Bearing();
        var (eye, lookAt) = FramedPose(pivot.Transform.Position, arenaSize, fieldOfView, screen.Width, screen.Height, bearing);
        Transform.Position = eye;
        Transform.LookAt(lookAt);
        framedWidth = screen.Width;
        framedHeight = screen.Height;
    }
}
