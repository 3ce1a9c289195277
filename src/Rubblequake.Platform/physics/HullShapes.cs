using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

internal static class HullShapes
{
    /// <summary>
    /// A point-cloud hull of the scaled points. The shape is shifted so that its local origin stays the
    /// object's origin (Jitter would otherwise re-centre it on the hull's centre of mass).
    /// </summary>
    public static RigidBodyShape Build(Vector3[] points, Vector3 scale, string owner)
    {
        if (points.Length < 4) throw new InvalidOperationException($"{owner}: a convex hull needs at least 4 points, got {points.Length}.");
        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++) scaled[i] = points[i] * scale;
        try
        {
            var shape = new PointCloudShape(scaled);
            shape.Shift = JVector.Zero;
            return shape;
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"{owner}: the hull points enclose no volume ({e.Message}).", e);
        }
    }
}
