using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>A projectile that breaks the breakable chunks it strikes: damage in a small sphere where it first meets each building.</summary>
public sealed class ImpactDamage : Behaviour
{
    public float damage = 100f;
    public float radius = 0.6f;

    protected override void CollisionBegin(Collision collision)
    {
        var building = collision.GameObject.GetComponent<BuildingChunk>()?.Building;
        if (building == null) return;
        var point = collision.Contacts.Count > 0 ? collision.Contacts[0].Point : Transform.Position;
        building.ApplyDamage(damage, point, radius);
    }
}
