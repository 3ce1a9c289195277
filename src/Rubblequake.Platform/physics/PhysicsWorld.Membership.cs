/*
 * Moves rigidbodies and colliders into and out of the Jitter world. A collider takes one of three
 * forms: proxies in the trigger tree, shapes on the nearest body up its hierarchy, or shapes on a
 * static body of its own. Adding a body re-adds the colliders that now belong to it, and removing
 * one lets its colliders look for another place, both through AddCollider. Own and DetachCollider
 * keep _owners, the map from shape id to collider, in step with these shapes, because
 * OnBeginCollide ignores a contact whose shapes it cannot find there.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Queue<JBody> _removals = new();
    /// <summary>
    /// Scratch list shared by all AddCollider calls, so nothing that could add another collider may
    /// run while it is filled.
    /// </summary>
    private readonly List<LocalShape> _build = [];
    private readonly List<Arbiter> _leaving = [];

    internal void AddRigidbody(Rigidbody rb)
    {
        if (_disposed || rb.World != null) return;
        var body = _world.CreateRigidBody();
        body.Tag = rb;
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.ContinuousCollision;
        ApplyKeepAwake(body, rb.KeepAwake);
        body.BeginCollide += _onBegin;
        body.EndCollide += _onEnd;
        // Set before the updates below, which do nothing while rb.Body is null.
        rb.Body = body;
        rb.World = this;
        UpdateDamping(rb);
        UpdateMass(rb);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        var (linear, angular) = rb.TakePendingVelocity();
        if (linear != Vector3.Zero) body.Velocity = linear;
        if (angular != Vector3.Zero) body.AngularVelocity = angular;
        _unprimed.Add(rb);

        // Colliders that joined before the body (as static ones) move onto it.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
        {
            // Passes over colliders not yet in this world, which look for their body when they
            // join, and those with a nearer body. With join false, the check itself brings no
            // other body in.
            if (c.World != this || c.Attached == rb || NearestBody(c, join: false) != rb) continue;
            RemoveCollider(c);
            AddCollider(c);
        }
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body is not { } body) return;
        // A copy, because the list is cleared below while the colliders are needed once more at
        // the end.
        var colliders = rb.Colliders.ToArray();
        foreach (var c in colliders) DetachCollider(c, bodyGoing: true);
        rb.Colliders.Clear();
        // Must come before the body leaves the world, since the contacts to end are read from the
        // body itself.
        EndContactsOf(body, null);
        body.BeginCollide -= _onBegin;
        body.EndCollide -= _onEnd;
        // A body leaves at once, so the next step or query (a second prediction in the same frame) finds the world as it was before it joined.
        body.Tag = null;
        if (!_disposed) _world.Remove(body);
        rb.Body = null;
        rb.World = null;
        rb.TargetPosition = null;
        rb.TargetRotation = null;
        // A collider that stays live (the body was removed, not its object) falls back to static or a parent's body.
        foreach (var c in colliders)
            if (c.ShouldBeInWorld) AddCollider(c);
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed || c.World != null) return;
        // Comes before _build is filled: a body that joins here can send other colliders through
        // this method, and they use the same list.
        var rb = NearestBody(c, join: true);
        var scale = c.Transform.LossyScale;
        _build.Clear();
        try
        {
            c.BuildShapes(scale, _build);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Scene.Engine.Log.Error($"{c.GameObject.Name}/{c.GetType().Name}.join: {e.GetType().Name}: {e.Message}");
            // Nothing has been recorded on the collider yet, so its World stays null and a later
            // call can try again.
            return;
        }
        c.World = this;
        c.BuiltScale = scale;
        c.Attached = rb;
        if (c.IsTrigger)
        {
            JVector position = c.Transform.Position;
            JQuaternion orientation = c.Transform.Rotation;
            foreach (var part in _build)
            {
                var proxy = new TriggerProxy(c, Place(part.Shape, part.Offset, part.Rotation));
                proxy.Place(position, orientation);
                _triggerTree.AddProxy(proxy, false);
                c.Proxies.Add(proxy);
            }
        }
        else if (rb?.Body is { } body)
        {
            // Shapes on a body are placed in the body's space, so the collider's world pose is
            // taken back through the body's. With the body at (10, 0, 0) turned 90 degrees about Y
            // and the collider at (10, 0, -2), the offset becomes (2, 0, 0).
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            var offset = Vector3.Transform(c.Transform.Position - rb.Transform.Position, inverse);
            var turn = Quaternion.Normalize(inverse * c.Transform.Rotation);
            foreach (var part in _build)
            {
                var shape = Place(part.Shape, offset + Vector3.Transform(part.Offset, turn), Quaternion.Normalize(turn * part.Rotation));
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                Own(c, shape);
            }
            // Preserve left the mass alone for each shape, so it is worked out once for all parts.
            UpdateMass(rb);
        }
        else
        {
            var body2 = _world.CreateRigidBody();
            body2.MotionType = MotionType.Static;
            // BroadPhaseFilter rejects bodies with a null Tag, so a static body needs one to
            // collide at all.
            body2.Tag = c;
            body2.Position = c.Transform.Position;
            body2.Orientation = c.Transform.Rotation;
            foreach (var part in _build)
            {
                var shape = Place(part.Shape, part.Offset, part.Rotation);
                body2.AddShape(shape, MassInertiaUpdateMode.Preserve);
                Own(c, shape);
            }
            c.StaticBody = body2;
        }
        _build.Clear();
        rb?.Colliders.Add(c);
        FramePose(c, out var framePosition, out var frameRotation);
        c.PreviousPosition = framePosition;
        c.PreviousRotation = frameRotation;
        // A new collider on a body, or a new trigger, is checked for overlaps after the next step; a plain
        // static collider waits until something moves, so that building 4,000 chunks raises no events.
        if (rb != null || c.IsTrigger) _triggers.MarkMoved(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        c.Attached?.Colliders.Remove(c);
        DetachCollider(c, bodyGoing: false);
    }

    private void DetachCollider(Collider c, bool bodyGoing)
    {
        _triggers.EndPairsOf(c);
        foreach (var proxy in c.Proxies) _triggerTree.RemoveProxy(proxy);
        c.Proxies.Clear();
        if (c.StaticBody is { } own)
        {
            // Ends the contacts while the body still lists them; QueueRemoval takes them away.
            EndContactsOf(own, null);
            foreach (var s in c.Shapes) _owners.Remove(s.ShapeId);
            QueueRemoval(own);
            c.StaticBody = null;
        }
        else if (c.Attached is { Body: { } body } rb && c.Shapes.Count > 0)
        {
            // When the whole body goes, its shapes leave with it and RemoveRigidbody ends all its
            // contacts together.
            if (!bodyGoing)
            {
                EndContactsOf(body, c);
                foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                UpdateMass(rb);
            }
            foreach (var s in c.Shapes) _owners.Remove(s.ShapeId);
        }
        c.Shapes.Clear();
        c.Attached = null;
        c.World = null;
    }

    private void Own(Collider c, RigidBodyShape shape)
    {
        _owners[shape.ShapeId] = c;
        c.Shapes.Add(shape);
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        // W is the cosine of half the angle, so turns below about 0.16 degrees count as none. The
        // absolute value is used because a quaternion and its negative are the same rotation.
        // Offsets shorter than a millionth of a unit are dropped too, which saves the wrapper
        // shape.
        var turned = MathF.Abs(rotation.W) < 0.999999f;
        if (offset.LengthSquared() < 1e-12f && !turned) return shape;
        JVector translation = offset;
        var matrix = JMatrix.CreateFromQuaternion(rotation);
        return turned ? new TransformedShape(shape, translation, matrix) : new TransformedShape(shape, translation);
    }

    /// <summary>The live body this collider belongs to: its own object's or the nearest parent's.</summary>
    private Rigidbody? NearestBody(Collider c, bool join)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb == null) continue;
            if (rb.World == this) return rb;
            // A collider may join before its body does; the body is then brought in first, so the
            // collider need not start as static and move over.
            if (join && rb.ShouldBeInWorld)
            {
                rb.Join();
                if (rb.World == this) return rb;
            }
        }
        return null;
    }

    /// <summary>
    /// A static collider's body leaves the solver at once (its contacts go now, so nothing rests on it)
    /// and Jitter within the step budget: a split can free thousands of chunk bodies in one step.
    /// </summary>
    private void QueueRemoval(JBody body)
    {
        // Keeps the broad phase from pairing the body again while it waits in the queue.
        body.Tag = null;
        if (_disposed) return;
        if (body.Contacts.Count > 0)
        {
            _leaving.Clear();
            // Copied first, because removing an arbiter changes the body's contact set, which must
            // not happen while it is being enumerated.
            foreach (var arbiter in body.Contacts) _leaving.Add(arbiter);
            foreach (var arbiter in _leaving) _world.Remove(arbiter);
            _leaving.Clear();
        }
        _removals.Enqueue(body);
    }
}
