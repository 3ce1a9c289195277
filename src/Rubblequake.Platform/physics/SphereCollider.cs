using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rubblequake.Platform.Physics;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, List<LocalShape> into)
    {
        var s = Vector3.Abs(scale);
        var radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), ShapeLimits.MinExtent);
        into.Add(new LocalShape(new SphereShape(radius), ScaledCenter(scale), Quaternion.Identity));
    }
}
