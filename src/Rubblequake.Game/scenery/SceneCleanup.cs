using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenery;

/// <summary>How the clean-up tools remove an object without taking pooled objects with it.</summary>
public static class SceneCleanup
{
    /// <summary>
    /// Removes an object and everything below it. An object that belongs to a pool (itself or as part of
    /// a pooled object) goes back to its pool instead; pooled objects below it are sent back first.
    /// </summary>
    public static void Remove(GameObject target, bool immediately)
    {
        if (target.IsDestroyed) return;
        var pooled = target.GetComponentInParent<PoolMember>();
        if (pooled != null)
        {
            pooled.returnToPool();
            return;
        }
        foreach (var member in target.GetComponentsInChildren<PoolMember>(includeInactive: true)) member.returnToPool();
        if (immediately) Engine.DestroyImmediate(target);
        else target.Scene.Engine.Destroy(target);
    }
}
