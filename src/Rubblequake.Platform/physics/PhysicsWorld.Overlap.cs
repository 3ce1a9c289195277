/*
 * Finds the colliders that touch a sphere or an oriented box, and works out a collider's world
 * bounds. The public queries build a probe shape and an axis-aligned box around it; Overlap then
 * takes candidates from the trees by that box and keeps those that pass the exact shape test.
 * Array forms fill a new list, while list forms clear the caller's list and return its count. The
 * candidate list and the stamp are shared, so queries on one world must not run at the same time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _overlapCandidates = [];

    // Marks the colliders one overlap query has already reported, so a collider of several shapes is listed once.
    private int _queryStamp;

    /// <summary>Every collider touching the sphere, in no particular order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask);
        return [.. results];
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        // Written as a negation so that NaN is turned away along with zero and negative radii. The
        // list is already cleared, so the caller sees no old results.
        if (_disposed || !(radius > 0)) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var extent = new Vector3(radius);
        return Overlap(ref sphere, center, Quaternion.Identity, center - extent, center + extent, results, layerMask);
    }

    /// <summary>Every collider touching the oriented box, in no particular order.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers)
    {
        var results = new List<Collider>();
        OverlapBox(center, halfExtents, rotation, results, layerMask);
        return [.. results];
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, int layerMask = AllLayers) =>
        OverlapBox(center, halfExtents, Quaternion.Identity, layerMask);

    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers)
    {
        results.Clear();
        if (_disposed) return 0;
        // Negative half extents count as positive, and flat ones are raised to the minimum so the
        // box keeps some thickness.
        var half = Vector3.Max(Vector3.Abs(halfExtents), new Vector3(ShapeLimits.MinExtent));
        rotation = Quaternion.Normalize(rotation);
        var box = SupportPrimitives.CreateBox(half);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Each axis adds up the half extents weighted by how far the rotation turns them onto it.
        // Half extents (2, 1, 1) turned 45° about Y reach 0.707 * 2 + 0.707 * 1 = 2.12 along X.
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return Overlap(ref box, center, rotation, center - extent, center + extent, results, layerMask);
    }

    private int Overlap<T>(ref T probe, Vector3 center, Quaternion rotation, Vector3 min, Vector3 max, List<Collider> results, int layerMask)
        where T : struct, ISupportMappable
    {
        SyncMoved();
        // A new number makes the marks of earlier queries stale, so no collider has to be reset.
        var stamp = ++_queryStamp;
        var bounds = new JBoundingBox(min, max);
        JVector position = center;
        JQuaternion orientation = rotation;
        _overlapCandidates.Clear();
        _world.DynamicTree.Query(_overlapCandidates, bounds);
        if (QueriesHitTriggers) _triggerTree.Query(_overlapCandidates, bounds);
        foreach (var proxy in _overlapCandidates)
        {
            if (OwnerOf(proxy) is not { } c || c.QueryStamp == stamp || !InMask(c, layerMask)) continue;
            if (!ShapePose(proxy, out var shape, out var pos, out var ori)) continue;
            if (!NarrowPhase.Overlap(in probe, in shape, orientation, ori, position, pos)) continue;
            // Stamped only on a hit: if one shape misses, the collider's other shapes still get
            // their test.
            c.QueryStamp = stamp;
            results.Add(c);
        }
        _overlapCandidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// Merges the boxes of the shapes and proxies as last placed, without calling SyncMoved. A
    /// collider with neither gives a single point at its transform.
    /// </summary>
    internal (Vector3 Min, Vector3 Max) BoundsOf(Collider c)
    {
        var first = true;
        var box = new JBoundingBox();
        foreach (var s in c.Shapes) Merge(ref box, s.WorldBoundingBox, ref first);
        foreach (var p in c.Proxies) Merge(ref box, p.WorldBoundingBox, ref first);
        return first ? (c.Transform.Position, c.Transform.Position) : (box.Min, box.Max);
    }
}
