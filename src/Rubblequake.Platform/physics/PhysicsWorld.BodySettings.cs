using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly TimeSpan DefaultDeactivationTime = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan NeverDeactivate = TimeSpan.FromDays(3650);

    internal void UpdateMass(Rigidbody rb)
    {
        if (rb.Body is not { } body || rb.HoldsMassUpdates) return;
        try
        {
            body.SetMassInertia(rb.Mass);
        }
        catch (ArgumentException)
        {
            // Degenerate shapes (flattened hulls) give no invertible inertia; a unit tensor keeps the body usable.
            var unit = JSymmetricMatrix.Identity;
            body.SetMassInertia(unit, rb.Mass, false);
        }
    }

    internal void UpdateMotionType(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.SetActivationState(true);
        if (!rb.IsKinematic)
        {
            _unprimed.Add(rb);
            // Pairs with static shapes were rejected while it was kinematic; re-register its shapes so the broad phase sees them again.
            foreach (var s in body.Shapes) _world.DynamicTree.Update(s);
        }
    }

    internal void UpdateDamping(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        var dt = Scene.Engine.Time.FixedDeltaTime;
        body.Damping = (rb.DampingPerStep(dt, false), rb.DampingPerStep(dt, true));
    }

    internal static void ApplyKeepAwake(JBody body, bool keepAwake) =>
        body.DeactivationTime = keepAwake ? NeverDeactivate : DefaultDeactivationTime;
}
