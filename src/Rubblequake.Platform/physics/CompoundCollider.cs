using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Rubblequake.Platform.Physics;

/// <summary>Several boxes and hulls on one object, as one collider (a loose piece of a building made of chunks).</summary>
public sealed class CompoundCollider : Collider
{
    private List<CompoundPart> _parts = [];

    /// <summary>The parts; assign a new list (or call <see cref="SetParts"/>) to rebuild a collider that is already in the world.</summary>
    public List<CompoundPart> Parts
    {
        get => _parts;
        set { _parts = value ?? []; Rebuild(); }
    }

    public void SetParts(IEnumerable<CompoundPart> parts) => Parts = [.. parts];

    internal override void BuildShapes(Vector3 scale, List<LocalShape> into)
    {
        if (_parts.Count == 0) throw new InvalidOperationException($"{GameObject.Name}: a compound collider needs at least one part.");
        var center = ScaledCenter(scale);
        foreach (var part in _parts)
        {
            RigidBodyShape shape = part.HullPoints is { } points
                ? HullShapes.Build(points, scale, GameObject.Name)
                : new BoxShape(Vector3.Max(Vector3.Abs(part.Size * scale), new Vector3(ShapeLimits.MinExtent)));
            into.Add(new LocalShape(shape, center + part.Center * scale, Quaternion.Normalize(part.Rotation)));
        }
    }
}
