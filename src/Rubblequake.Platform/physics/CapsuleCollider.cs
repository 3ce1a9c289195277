/*
 * Supplies a single capsule shape in world units, rebuilding it whenever the radius or height is
 * set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rubblequake.Platform.Physics;

/// <summary>A capsule along the local Y axis: <see cref="Height"/> is the full length including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, List<LocalShape> into)
    {
        var s = Vector3.Abs(scale);
        // The cross-section must stay round, so the larger of X and Z scales it.
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, s.Z), ShapeLimits.MinExtent);
        // The shape wants the length between the caps: height 2 with radius 0.5 gives 1, and a
        // height below the diameter gives 0.
        var length = MathF.Max(MathF.Abs(_height) * s.Y - 2 * radius, 0);
        into.Add(new LocalShape(new CapsuleShape(radius, length), ScaledCenter(scale), Quaternion.Identity));
    }
}
