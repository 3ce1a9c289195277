using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>Keeps a world-space panel turned to the camera: after every frame its forward axis points at <see cref="playerCam"/>.</summary>
public sealed class CanvasLookAtPlayer : Behaviour
{
    public GameObject? playerCam;

    protected override void AfterFrame()
    {
        if (playerCam is not { IsDestroyed: false }) return;
        Transform.LookAt(playerCam.Transform.Position, System.Numerics.Vector3.UnitY);
    }
}
