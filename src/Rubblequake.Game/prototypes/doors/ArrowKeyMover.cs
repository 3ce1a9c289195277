using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.Doors;

/// <summary>Drives its object over the floor with the arrow keys, at <see cref="speed"/> units a second, kept inside the room's bounds.</summary>
public sealed class ArrowKeyMover : Behaviour
{
    public float speed = 3f;
    public Vector2 min = new(-5, -5);
    public Vector2 max = new(5, 5);

    protected override void EveryFrame()
    {
        var step = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        if (step == Vector2.Zero) return;
        if (step.LengthSquared() > 1) step = Vector2.Normalize(step);
        var p = Transform.Position;
        var x = Math.Clamp(p.X + step.X * speed * Time.DeltaTime, min.X, max.X);
        var z = Math.Clamp(p.Z + step.Y * speed * Time.DeltaTime, min.Y, max.Y);
        Transform.Position = new Vector3(x, p.Y, z);
    }
}
