using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.ProjectileManager;

/// <summary>Turns a cannon about the vertical axis toward the point the touch manager aims at, keeping its height and tilt.</summary>
public sealed class Canon : Behaviour
{
    public TouchManager? touchManager;

    protected override void EveryFrame()
    {
        if (touchManager != null) RotateCanon(touchManager.MarkPos);
    }

    public void RotateCanon(Vector3 hitPos)
    {
        var toTarget = new Vector3(hitPos.X - Transform.Position.X, 0, hitPos.Z - Transform.Position.Z);
        var forward = Transform.Forward;
        var heading = new Vector3(forward.X, 0, forward.Z);
        if (toTarget.LengthSquared() < 1e-8f || heading.LengthSquared() < 1e-8f) return;
        // Yaw in this world: +Z is 0, +X is a quarter turn, turning about +Y.
        var turn = MathF.Atan2(toTarget.X, toTarget.Z) - MathF.Atan2(heading.X, heading.Z);
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn));
    }
}
