using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Keeps the level camera rig and its shop pose framed on the building when the window changes size.
/// While a tween moves the rig (the turn to the shop pose at the level's end) the new framing waits,
/// so the tween is never fought; it is applied to both poses once the rig is still.
/// </summary>
public sealed class CameraFraming : Behaviour
{
    public Vector3 buildingCentre;
    public Vector3 buildingSize;
    /// <summary>The name on the building's sign over the roof's front edge, which the framing keeps in view; null for none.</summary>
    public string? signName;
    public Transform shopPose = null!;
    public Camera camera = null!;
    public int framedWidth;
    public int framedHeight;

    protected override void AfterFrame()
    {
        var screen = Engine.GetService<Screen>();
        if (screen == null || (screen.Width == framedWidth && screen.Height == framedHeight)) return;
        if (Engine.GetService<Tweens>()?.IsTweening(Transform) == true) return;

        var (eye, rotation, fieldOfView) = LevelWorld.FramedPose(buildingCentre, buildingSize, screen.Width, screen.Height, signName);
        // The rig rests in the shop pose both before play and after the level's end.
        shopPose.Position = eye;
        shopPose.Rotation = rotation;
        Transform.Position = eye;
        Transform.Rotation = rotation;
        camera.FieldOfView = fieldOfView;
        framedWidth = screen.Width;
        framedHeight = screen.Height;
    }
}
