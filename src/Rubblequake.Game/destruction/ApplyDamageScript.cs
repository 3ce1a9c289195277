using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// A damage zone: from the first time something enters it, it damages one breakable at its own position
/// every <see cref="damageFreq"/> seconds, until three seconds pass with nothing entering after a
/// contact ended. It works during that first occupation only. The building it stands in and the ground
/// under it touch it from the start and are not visitors: only what arrives counts.
/// </summary>
public sealed class ApplyDamageScript : Behaviour
{
    public const float StopDelay = 3f;

    public BreakableBuilding rigid = null!;
    public float damageValue;
    public float damageFreq;
    public Transform damagePoint = null!;
    public float damageRadius;

    internal bool once;

    private readonly Arrivals _arrivals = new();

    protected override void PhysicsStep() => _arrivals.Step();

    protected override void TriggerEnter(Collider other)
    {
        if (!_arrivals.Counts(other)) return;
        Log.Verbose("trig");
        // A new arrival keeps a running zone going: the stop asked for by an earlier exit is dropped.
        CancelAllScheduled();
        if (once) return;
        Log.Verbose("trig damage");
        once = true;
        StartRoutine(applyDamage);
    }

    protected override void TriggerExit(Collider other)
    {
        if (!_arrivals.Counts(other)) return;
        Log.Verbose("trig out");
        Schedule(deactivateDmg, StopDelay);
    }

    private IEnumerable<Wait> applyDamage()
    {
        while (true)
        {
            applyDamageManuel();
            yield return Wait.Seconds(damageFreq);
        }
    }

    public void deactivateDmg()
    {
        Log.Verbose("no damage more");
        StopRoutine(applyDamage);
    }

    /// <summary>The zone's own position is the damage point; <see cref="damagePoint"/> is not used.</summary>
    public void applyDamageManuel() => rigid.ApplyDamage(damageValue, Transform.Position, damageRadius);
}
