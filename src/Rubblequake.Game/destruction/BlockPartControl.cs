using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Destruction;

/// <summary>A building part that pays, by chance, when it falls into the hole; the sphere does the paying.</summary>
public sealed class BlockPartControl : Behaviour
{
    public const string HoleTag = "HoleCol";

    /// <summary>A part still standing in the building is not falling; the hole may reach under the building's foot.</summary>
    protected override void TriggerEnter(Collider other)
    {
        if (GetComponent<BuildingChunk>() is { IsStanding: true }) return;
        entered(other.GameObject);
    }

    internal void entered(GameObject other)
    {
        if (other.Tag != HoleTag) return;
        if (Random.Range(0, 100) >= LaserDestSphereControl.HolePayChance) return;
        // Looked up on every paying contact: a scene without a sphere simply pays nothing.
        FindWithTag(LaserDestSphereTag)?.GetComponent<LaserDestSphereControl>()?.moneyFloatingHoleIn(Transform);
    }

    public const string LaserDestSphereTag = "DestructionSphere";
}
