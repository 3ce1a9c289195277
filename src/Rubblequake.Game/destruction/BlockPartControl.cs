using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// A loose building part that pays, by chance, when it falls into the hole; the sphere does the paying.
/// A part of many chunks touches the hole's volume with each of them, so it rolls once as it enters
/// and again only after it has left the volume wholly.
/// </summary>
public sealed class BlockPartControl : Behaviour
{
    public const string HoleTag = "HoleCol";
    public const string LaserDestSphereTag = "DestructionSphere";

    private int _touchingHole;

    protected override void TriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != HoleTag || _touchingHole++ > 0) return;
        entered(other.GameObject);
    }

    protected override void TriggerExit(Collider other)
    {
        if (other.GameObject.Tag == HoleTag && _touchingHole > 0) _touchingHole--;
    }

    /// <summary>The part entered the volume of <paramref name="other"/>: the hole rolls for its pay.</summary>
    internal void entered(GameObject other)
    {
        if (other.Tag != HoleTag) return;
        if (Random.Range(0, 100) >= LaserDestSphereControl.HolePayChance) return;
        // Looked up on every paying contact: a scene without a sphere simply pays nothing.
        FindWithTag(LaserDestSphereTag)?.GetComponent<LaserDestSphereControl>()?.moneyFloatingHoleIn(Transform);
    }
}
