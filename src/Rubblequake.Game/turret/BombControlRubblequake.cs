using Rubblequake.Game.Destruction;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Turret;

/// <summary>
/// A bomb standing in the building that goes off when something touches it: the beam's sphere, a plasma
/// ball, a cannon ball, a bullet or falling debris. The parts it stands among don't count as touching.
/// </summary>
public sealed class BombControlRubblequake : Behaviour
{
    public const float SwitchOffDelay = 1.5f;

    public GameObject child = null!;
    public FractureBomb bombScr = null!;
    /// <summary>The blast's effect; its object is shown (with its sound) when the bomb goes off.</summary>
    public ParticleEffect explosion = null!;
    public Collider col = null!;
    public BuyControlRubblequake buyCtrl = null!;

    private readonly Arrivals _arrivals = new();

    protected override void PhysicsStep() => _arrivals.Step();

    protected override void TriggerEnter(Collider other)
    {
        if (!_arrivals.Counts(other)) return;
        blowUp();
    }

    internal void blowUp()
    {
        if (!col.Enabled) return;
        if (FindWithTag(BuyControlRubblequake.ObjectTag)?.GetComponent<BuyControlRubblequake>() is { hapticState: true })
            Haptic.Pulse(Engine, HapticStrength.Heavy);
        if (Alive.Is(explosion))
        {
            explosion.Transform.Position = Transform.Position;
            explosion.GameObject.SetActive(true);
            if (!explosion.IsPlaying) explosion.Play();
        }
        // A bomb whose blast went with a destroyed part has nothing left to set off.
        if (Alive.Is(bombScr)) bombScr.Explode(0f);
        if (Alive.Is(child)) child.SetActive(false);
        col.Enabled = false;
        Schedule(deactivate, SwitchOffDelay);
    }

    public void deactivate() => GameObject.SetActive(false);
}
