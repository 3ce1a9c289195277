/*
 * Turns one queued contact event into hook calls on behaviours. Deliver serves side A and then
 * side B, giving each the event as seen from its own side. The call is wrapped in a small struct
 * that ForEachReceiver carries to the collider's object and then to its body's object, where Call
 * runs it on the behaviours that qualify. Whether objects are live is checked again along the way,
 * because a hook may change what later calls would reach.
 */
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Physics;

/// <summary>Hands one physics event to the live, enabled behaviours of both objects that listen for its kind.</summary>
internal static class EventDelivery
{
    public static void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case ContactHooks.CollisionBegin or ContactHooks.CollisionEnd:
                // Receives is asked first so that no Collision is built for a side without
                // listeners. The velocity is the other object's relative to the receiver: with A
                // at rest and B moving at (0, -5, 0), A gets (0, -5, 0) and B gets (0, 5, 0).
                if (Receives(e.A, e.Kind)) DeliverCollision(e.A, e.Kind, MakeCollision(e.B, e.Contacts, false, e.VelocityB - e.VelocityA, e.Impulse));
                if (Receives(e.B, e.Kind)) DeliverCollision(e.B, e.Kind, MakeCollision(e.A, e.Contacts, true, e.VelocityA - e.VelocityB, e.Impulse));
                break;
            default:
                DeliverTrigger(e.A, e.Kind, e.B);
                DeliverTrigger(e.B, e.Kind, e.A);
                break;
        }
    }

    private static bool Receives(Collider receiver, ContactHooks kind)
    {
        if (!receiver.IsAttached || receiver.GameObject.IsDestroyed) return false;
        var hooks = ContactHookTable.On(receiver.GameObject);
        // A child collider also reports to its body's object, so a listener on either object is
        // enough.
        if (receiver.Attached is { IsAttached: true } rb && rb.GameObject != receiver.GameObject) hooks |= ContactHookTable.On(rb.GameObject);
        return (hooks & kind) != 0;
    }

    private static Collision MakeCollision(Collider other, ContactPoint[]? contacts, bool flip, System.Numerics.Vector3 relative, float impulse)
    {
        var points = contacts ?? [];
        if (flip && points.Length > 0)
        {
            // A's hooks may already hold the event's own array, so B's flipped normals go into a
            // copy.
            var flipped = new ContactPoint[points.Length];
            for (var i = 0; i < points.Length; i++) flipped[i] = points[i] with { Normal = -points[i].Normal };
            points = flipped;
        }
        return new Collision { GameObject = other.GameObject, Collider = other, Contacts = points, RelativeVelocity = relative, Impulse = impulse };
    }

    private static void DeliverCollision(Collider receiver, ContactHooks kind, Collision collision) =>
        ForEachReceiver(receiver, new CollisionCall(kind, collision), kind);

    private static void DeliverTrigger(Collider receiver, ContactHooks kind, Collider other)
    {
        if (!receiver.IsAttached || receiver.GameObject.IsDestroyed) return;
        ForEachReceiver(receiver, new TriggerCall(kind, other), kind);
    }

    /// <summary>The behaviours on the collider's object and, for a child collider, on its body's object; live and enabled only.</summary>
    private static void ForEachReceiver<TCall>(Collider receiver, TCall call, ContactHooks kind) where TCall : struct, IHookCall
    {
        if (!receiver.IsAttached) return;
        var target = receiver.GameObject;
        Call(target, call, kind);
        // Attached is read after the first call, so a body that a hook has just detached is left
        // out. The object comparison keeps a body on the collider's own object from being called
        // twice.
        if (receiver.Attached is { IsAttached: true } rb && rb.GameObject != target) Call(rb.GameObject, call, kind);
    }

    private static void Call<TCall>(GameObject target, TCall call, ContactHooks kind) where TCall : struct, IHookCall
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested right before each call, so a behaviour that an earlier hook disabled is
            // passed over.
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            if ((b.ContactHookSet & kind) == 0) continue;
            call.Run(b);
        }
    }

    // Hook calls as small structs rather than closures, so that delivering an event makes no garbage.
    private interface IHookCall
    {
        void Run(Behaviour b);
    }

    private readonly struct TriggerCall(ContactHooks kind, Collider other) : IHookCall
    {
        public void Run(Behaviour b)
        {
            switch (kind)
            {
                case ContactHooks.TriggerEnter: b.RunTriggerEnter(other); break;
                case ContactHooks.TriggerStay: b.RunTriggerStay(other); break;
                // Deliver sends collision kinds elsewhere, which leaves TriggerExit for this case.
                default: b.RunTriggerExit(other); break;
            }
        }
    }

    private readonly struct CollisionCall(ContactHooks kind, Collision collision) : IHookCall
    {
        public void Run(Behaviour b)
        {
            if (kind == ContactHooks.CollisionBegin) b.RunCollisionBegin(collision);
            else b.RunCollisionEnd(collision);
        }
    }
}
