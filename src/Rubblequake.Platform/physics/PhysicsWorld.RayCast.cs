/*
 * Casts rays and segments against solid colliders in Jitter's tree and triggers in a tree of their
 * own. Raycast keeps the nearer result of the two, RaycastAll gathers the hits of both and reduces
 * them to one per collider, and Linecast becomes a Raycast as long as its segment. The layer mask
 * and the hit list are fields shared by the casts, so casts on one world must not run at the same
 * time.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<DynamicTree.RayCastResult> _rayHits = [];
    private readonly DynamicTree.RayCastFilterPre _solidRayFilter;
    private readonly DynamicTree.RayCastFilterPre _triggerRayFilter;
    /// <summary>
    /// Stores each hit and then rejects it, so the tree keeps searching and one cast collects them
    /// all.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPost _collectRayHit;
    /// <summary>
    /// The ray filters are created once in the constructor and read the mask from here, so it must
    /// be set before a tree is asked.
    /// </summary>
    private int _queryMask;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>. A ray starting inside a collider hits it at distance 0.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // Turns away directions of zero or non-finite length, and distances that are zero,
        // negative or NaN.
        if (_disposed || !TryNormalize(direction, out var dir) || !(maxDistance > 0)) return false;
        SyncMoved();
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _queryMask = layerMask;
        JVector o = origin, d = dir;
        // The direction has unit length, so lambda is the distance in world units.
        var found = _world.DynamicTree.RayCast(o, d, limit, _solidRayFilter, null, out var proxy, out var normal, out var lambda);
        // The trigger cast reaches only as far as the solid hit, so whatever it finds can replace
        // that hit. With a wall at 5, a trigger at 3 wins and one at 8 is not found.
        if (QueriesHitTriggers && _triggerTree.Proxies.Count > 0 &&
            _triggerTree.RayCast(o, d, found ? lambda : limit, _triggerRayFilter, null, out var tproxy, out var tnormal, out var tlambda))
        {
            (proxy, normal, lambda, found) = (tproxy, tnormal, tlambda, true);
        }
        if (!found || OwnerOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>Every collider the ray crosses, nearest first, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        if (_disposed || !TryNormalize(direction, out var dir) || !(maxDistance > 0)) return [];
        SyncMoved();
        var limit = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        _queryMask = layerMask;
        _rayHits.Clear();
        JVector o = origin, d = dir;
        // The out values are dropped because the filter accepts no hit; the results are in the
        // list.
        _world.DynamicTree.RayCast(o, d, limit, _solidRayFilter, _collectRayHit, out _, out _, out _);
        if (QueriesHitTriggers && _triggerTree.Proxies.Count > 0)
            _triggerTree.RayCast(o, d, limit, _triggerRayFilter, _collectRayHit, out _, out _, out _);
        var nearest = new Dictionary<Collider, RaycastHit>();
        foreach (var r in _rayHits)
        {
            if (OwnerOf(r.Entity) is not { } c) continue;
            // A collider with several shapes can be hit more than once; the nearest hit stays, and
            // on a tie the first.
            if (nearest.TryGetValue(c, out var known) && known.Distance <= r.Lambda) continue;
            nearest[c] = new RaycastHit(c, origin + dir * r.Lambda, r.Normal, r.Lambda);
        }
        _rayHits.Clear();
        var hits = nearest.Values.ToArray();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var delta = end - start;
        var length = delta.Length();
        hit = default;
        // Equal end points have no direction and hit nothing. Raycast normalizes the delta, so the
        // hit distance is measured from the start in world units.
        return length > 0 && Raycast(start, delta, length, layerMask, out hit);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);
}
