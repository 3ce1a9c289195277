using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Scenery;

/// <summary>An editing tool: removes, at once, the nearest object straight above it within <see cref="rayDis"/>.</summary>
public sealed class RemoveNearCol : Behaviour
{
    public float rayDis;

    public void removeNear()
    {
        if (!(rayDis > 0)) return;
        var hits = GameObject.Scene.Physics.RaycastAll(Transform.Position, Vector3.UnitY, rayDis, PhysicsWorld.AllLayers);
        RaycastHit? nearest = null;
        foreach (var hit in hits)
        {
            // The ray starts inside the tool's own shapes; those are not above it.
            if (IsOwn(hit.GameObject)) continue;
            if (nearest == null || hit.Distance < nearest.Value.Distance) nearest = hit;
        }
        if (nearest is { } found) SceneCleanup.Remove(found.GameObject, immediately: true);
    }

    private bool IsOwn(GameObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t == Transform) return true;
        return false;
    }
}
