using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>
/// A target that breaks when a projectile hits it: it goes and a broken copy takes its place, upright,
/// for <see cref="fracturedLifetime"/> seconds. However many contacts the hit brings, it breaks once.
/// </summary>
public sealed class Fracture : Behaviour
{
    public GameObject? fracturedObject;

    /// <summary>How long the broken copy and its pieces stay before they are cleared away.</summary>
    public float fracturedLifetime = 6f;

    private bool broken;

    protected override void CollisionBegin(Collision collision)
    {
        if (broken || !Target.TakeHit(collision.GameObject)) return;
        broken = true;
        Destroy(GameObject);
        if (fracturedObject == null) return;
        var copy = Instantiate(fracturedObject, Transform.Position, Quaternion.Identity);
        Destroy(copy, fracturedLifetime);
    }
}
