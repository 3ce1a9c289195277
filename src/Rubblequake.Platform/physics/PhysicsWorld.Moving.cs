/*
 * Gathers moves, kinematic targets and forces set by code between steps, and hands them to Jitter
 * in batches. The Moved and Queue methods only mark an object and add it to a list. Within a step
 * SyncMoved runs first, then Drive, then ApplyForces: SyncMoved turns a moved kinematic body into
 * a target, which Drive must then convert to a velocity. Ray casts and overlap queries also call
 * SyncMoved, so that they see current transforms.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    /// <summary>
    /// A body stays listed for one step after its last target, so that Drive can stop it.
    /// </summary>
    private readonly List<Rigidbody> _driven = [];
    private readonly List<Rigidbody> _forced = [];
    /// <summary>
    /// True while WriteBack copies Jitter's poses to the transforms; without it those writes would
    /// be queued as moves made by code.
    /// </summary>
    private bool _writingBack;

    internal void ColliderMoved(Collider c)
    {
        if (_writingBack || c.Dirty || c.World != this) return;
        // With neither a static body nor trigger proxies there is nothing to place here.
        if (c.StaticBody == null && c.Proxies.Count == 0) return;
        c.Dirty = true;
        _dirtyColliders.Add(c);
    }

    internal void RigidbodyMoved(Rigidbody rb)
    {
        if (_writingBack || rb.Dirty || rb.World != this) return;
        rb.Dirty = true;
        _dirtyBodies.Add(rb);
    }

    internal void QueueDrive(Rigidbody rb)
    {
        if (rb.QueuedForDrive) return;
        rb.QueuedForDrive = true;
        _driven.Add(rb);
    }

    internal void QueueForce(Rigidbody rb)
    {
        // Holds the world rather than a flag, so a body that changes worlds can queue in the new
        // one while its old entry is skipped.
        if (rb.ForcesQueuedIn == this) return;
        rb.ForcesQueuedIn = this;
        _forced.Add(rb);
    }

    /// <summary>Forces added since the last step, as the impulse each gives over this step.</summary>
    private void ApplyForces(float dt)
    {
        if (_forced.Count == 0) return;
        foreach (var rb in _forced)
        {
            // Moved to another world since: that world applies them.
            if (rb.ForcesQueuedIn != this) continue;
            rb.ForcesQueuedIn = null;
            if (rb.World == this && rb.Body is { MotionType: MotionType.Dynamic } body)
            {
                foreach (var (force, at) in rb.PendingForces)
                {
                    // A force of 10 over a step of 0.02 becomes an impulse of 0.2.
                    JVector impulse = force * dt;
                    if (at is { } point)
                    {
                        JVector p = point;
                        body.ApplyImpulse(impulse, p, true);
                    }
                    else body.ApplyImpulse(impulse, true);
                }
            }
            // Cleared even if the body was not dynamic, so old forces cannot pile up and act
            // later.
            rb.PendingForces.Clear();
        }
        _forced.Clear();
    }

    /// <summary>Hands poses set by code to Jitter: static and trigger shapes jump, kinematic bodies get a target.</summary>
    private void SyncMoved()
    {
        if (_dirtyBodies.Count > 0)
        {
            foreach (var rb in _dirtyBodies)
            {
                rb.Dirty = false;
                if (rb.Body is not { } body) continue;
                if (rb.IsKinematic)
                {
                    // Replaces any earlier target, position and rotation alike. Jitter's pose
                    // stays as it is until the step moves the body there.
                    rb.TargetPosition = rb.Transform.Position;
                    rb.TargetRotation = rb.Transform.Rotation;
                    QueueDrive(rb);
                    continue;
                }
                body.Position = rb.Transform.Position;
                body.Orientation = rb.Transform.Rotation;
                foreach (var c in rb.Colliders) _triggers.MarkMoved(c);
            }
            _dirtyBodies.Clear();
        }
        if (_dirtyColliders.Count == 0) return;
        foreach (var c in _dirtyColliders)
        {
            c.Dirty = false;
            if (c.World != this) continue;
            // Shapes are built for one scale, so any difference means building the collider again
            // instead of moving it.
            if (c.Transform.LossyScale != c.BuiltScale)
            {
                RemoveCollider(c);
                AddCollider(c);
                continue;
            }
            if (c.StaticBody is { } body)
            {
                body.Position = c.Transform.Position;
                body.Orientation = c.Transform.Rotation;
            }
            PlaceProxies(c);
            _triggers.MarkMoved(c);
        }
        _dirtyColliders.Clear();
    }

    private void PlaceProxies(Collider c)
    {
        if (c.Proxies.Count == 0) return;
        JVector position = c.Transform.Position;
        JQuaternion orientation = c.Transform.Rotation;
        foreach (var proxy in c.Proxies)
        {
            proxy.Place(position, orientation);
            // Must follow Place, because the tree finds a proxy by the box that the new pose gives
            // it.
            _triggerTree.Update(proxy);
        }
    }

    /// <summary>Kinematic targets become velocities for one step; a body driven last step and not this one stops.</summary>
    private void Drive(float dt)
    {
        // Runs backwards because Unqueue removes the current entry, which shifts only those
        // already visited.
        for (var i = _driven.Count - 1; i >= 0; i--)
        {
            var rb = _driven[i];
            if (rb.Body is not { } body)
            {
                Unqueue(rb, i);
                continue;
            }
            // No target came for this step. The velocity of the last drive would carry the body
            // on, so it is zeroed before the body leaves the list.
            if (rb.TargetPosition is null && rb.TargetRotation is null)
            {
                if (rb.DrivenLastStep && body.MotionType == MotionType.Kinematic)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                Unqueue(rb, i);
                continue;
            }
            if (body.MotionType == MotionType.Kinematic)
            {
                // Going from x = 1 to x = 1.5 in 0.02 s needs a velocity of 25. A missing target
                // gives zero, so that part of the pose holds still.
                body.Velocity = rb.TargetPosition is { } p ? (p - (Vector3)body.Position) / dt : Vector3.Zero;
                body.AngularVelocity = rb.TargetRotation is { } q ? AngularVelocityTo(body.Orientation, q, dt) : Vector3.Zero;
                body.SetActivationState(true);
                rb.DrivenLastStep = true;
            }
            else
            {
                // Other motion types jump to the target at once and keep their velocity.
                if (rb.TargetPosition is { } p) body.Position = p;
                if (rb.TargetRotation is { } q) body.Orientation = q;
                rb.DrivenLastStep = false;
            }
            // The body stays queued without a target, which is how the next call knows to stop it.
            rb.TargetPosition = null;
            rb.TargetRotation = null;
        }
    }

    private void Unqueue(Rigidbody rb, int index)
    {
        rb.QueuedForDrive = false;
        rb.DrivenLastStep = false;
        _driven.RemoveAt(index);
    }

    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // Both signs describe the same rotation, but a negative W takes the long way round: 270°
        // becomes 90° about the opposite axis.
        if (delta.W < 0) delta = Quaternion.Negate(delta);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn there is no axis to divide by.
        if (sinHalf < 1e-7f) return Vector3.Zero;
        // For a quarter turn sinHalf and W are both 0.707, so the angle is 1.571; over 0.02 s that
        // is about 78.5 radians per second.
        var angle = 2 * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }
}
