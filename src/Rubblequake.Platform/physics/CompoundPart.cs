using System.Numerics;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// One shape of a <see cref="CompoundCollider"/>, in the object's local units: a box of <see cref="Size"/>, or,
/// when <see cref="HullPoints"/> is set, the convex hull of those points. The points are shared, never changed.
/// </summary>
public readonly record struct CompoundPart(Vector3 Center, Quaternion Rotation, Vector3 Size, Vector3[]? HullPoints = null)
{
    public static CompoundPart Box(Vector3 center, Vector3 size) => new(center, Quaternion.Identity, size);
    public static CompoundPart Box(Vector3 center, Quaternion rotation, Vector3 size) => new(center, rotation, size);
    public static CompoundPart Hull(Vector3[] points) => new(Vector3.Zero, Quaternion.Identity, Vector3.Zero, points);
}
