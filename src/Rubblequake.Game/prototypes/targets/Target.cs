using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>A target that disappears when a projectile hits it.</summary>
public sealed class Target : Behaviour
{
    public const string ProjectileTag = "Projectile";

    /// <summary>What a projectile is tagged once it has taken a target; it goes on flying but counts for nothing.</summary>
    public const string SpentTag = "Untagged";

    protected override void CollisionBegin(Collision collision)
    {
        if (TakeHit(collision.GameObject)) Destroy(GameObject);
    }

    /// <summary>
    /// True when the other object is a live projectile, which is then spent: one ball takes one target,
    /// so a ball resting where the next target appears cannot take that one too.
    /// </summary>
    internal static bool TakeHit(GameObject other)
    {
        if (!other.CompareTag(ProjectileTag)) return false;
        other.Tag = SpentTag;
        return true;
    }
}
