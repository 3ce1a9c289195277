using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Prototypes.BallShooter;

/// <summary>A spinning pickup that scores one point for the first body that enters it, then bursts and goes.</summary>
public sealed class Collectable : Behaviour
{
    public const float EffectLifetime = 1f;

    /// <summary>Degrees per frame about its own up axis.</summary>
    public float rotationSpeed = 30f;
    public GameObject explosionParticles = null!;

    private bool collected;

    protected override void EveryFrame() => Transform.Rotate(new Vector3(0, rotationSpeed, 0));

    protected override void TriggerEnter(Collider other)
    {
        // Two bodies entering in one step (or in two steps of one frame) still score once.
        // Only a body in flight scores: an obstacle or the floor it was placed against does not.
        if (collected || other.AttachedRigidbody == null) return;
        collected = true;
        // Out of the world at once, so the next collectable's placement does not see this one.
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        LevelManager.instance(Engine).addPoint();
        Destroy(GameObject);
        var effect = Instantiate(explosionParticles);
        effect.Transform.Position = Transform.Position;
        Destroy(effect, EffectLifetime);
    }
}
