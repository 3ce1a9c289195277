using System.Numerics;

namespace Rubblequake.Platform.Fracture;

/// <summary>One chunk of a building: a box in the building's own space and the index of its material.</summary>
public readonly record struct ChunkBox(Vector3 Center, Vector3 HalfSize, Quaternion Rotation, int Material)
{
    public bool IsAxisAligned => Rotation.IsIdentity;

    public float Volume => 8f * HalfSize.X * HalfSize.Y * HalfSize.Z;

    /// <summary>Half size of the axis-aligned box around this chunk.</summary>
    public Vector3 BoundsHalfSize
    {
        get
        {
            if (IsAxisAligned) return HalfSize;
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            return new Vector3(
                MathF.Abs(m.M11) * HalfSize.X + MathF.Abs(m.M21) * HalfSize.Y + MathF.Abs(m.M31) * HalfSize.Z,
                MathF.Abs(m.M12) * HalfSize.X + MathF.Abs(m.M22) * HalfSize.Y + MathF.Abs(m.M32) * HalfSize.Z,
                MathF.Abs(m.M13) * HalfSize.X + MathF.Abs(m.M23) * HalfSize.Y + MathF.Abs(m.M33) * HalfSize.Z);
        }
    }

    public Vector3 BoundsMin => Center - BoundsHalfSize;
    public Vector3 BoundsMax => Center + BoundsHalfSize;

    /// <summary>The point of the box nearest to a point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var local = point - Center;
        if (!IsAxisAligned) local = Vector3.Transform(local, Quaternion.Conjugate(Rotation));
        var clamped = Vector3.Clamp(local, -HalfSize, HalfSize);
        return Center + (IsAxisAligned ? clamped : Vector3.Transform(clamped, Rotation));
    }

    public bool TouchesSphere(Vector3 centre, float radius) =>
        Vector3.DistanceSquared(ClosestPoint(centre), centre) <= radius * radius;
}
