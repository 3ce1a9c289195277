using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

/// <summary>The convex hull of <see cref="Points"/>, given in the object's local units around <see cref="Collider.Center"/>.</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] _points = [];

    public Vector3[] Points
    {
        get => _points;
        set { _points = value ?? []; Rebuild(); }
    }

    internal override void BuildShapes(Vector3 scale, List<LocalShape> into) =>
        into.Add(new LocalShape(HullShapes.Build(_points, scale, GameObjectName()), ScaledCenter(scale), Quaternion.Identity));

    private string GameObjectName() => IsAttached ? GameObject.Name : nameof(ConvexHullCollider);
}
