using System.Numerics;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Destruction;

/// <summary>A plasma ball: flies straight along its own forward axis until it touches something or its time is up.</summary>
public sealed class PlasmaControl : Behaviour
{
    public const float FlightLimit = 6f;

    public Rigidbody rb = null!;
    public float speed;
    public LaserDestSphereControl laserDestCtrl = null!;
    public BuyControlRubblequake buyCtrl = null!;

    internal Vector3 forwardVec;

    protected override void Activated()
    {
        forwardVec = Transform.InverseTransformDirection(Transform.Forward);
        Schedule(deactivate, FlightLimit);
    }

    protected override void PhysicsStep() =>
        Transform.LocalPosition += Vector3.Transform(forwardVec * speed * Time.DeltaTime, Transform.LocalRotation);

    protected override void TriggerEnter(Collider other)
    {
        // Balls of one volley start side by side and fly through the sphere: volumes are not targets.
        if (!GameObject.ActiveSelf || other.IsTrigger) return;
        hitSomething();
    }

    internal void hitSomething()
    {
        if (buyCtrl.hapticState) Haptic.Pulse(Engine, HapticStrength.Heavy);
        // The six-second limit of this flight must not cut a later flight of the same ball short.
        CancelScheduled(deactivate);
        GameObject.SetActive(false);
        laserDestCtrl.explodeAfterHit();
    }

    public void deactivate()
    {
        if (buyCtrl.hapticState) Haptic.Pulse(Engine, HapticStrength.Light);
        GameObject.SetActive(false);
        laserDestCtrl.explodeAfterHit();
    }
}
