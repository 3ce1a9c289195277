using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Rubblequake.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<(Arbiter Arbiter, ArbiterKey Key, int Event)> _freshBegins = [];
    private readonly Action<Arbiter> _onBegin;
    private readonly Action<Arbiter> _onEnd;

    /// <summary>Jitter's pair filter: no pairs within one body, none without a dynamic body, none for bodies on their way out.</summary>
    private static bool BroadPhaseFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return false;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba == bb || ba.Tag == null || bb.Tag == null || Jointed(ba, bb)) return false;
        return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        if (_contacts.Contains(key)) return;
        if (!_owners.TryGetValue(key.Key1, out var a) || !_owners.TryGetValue(key.Key2, out var b)) return;
        if (!_contacts.Begin(key, a, b)) return;
        _freshBegins.Add((arbiter, key, _events.Count));
        _events.Add(BeginEvent(arbiter, a, b));
    }

    private void OnEndCollide(Arbiter arbiter) => EndShapeContact(arbiter.Handle.Data.Key);

    private void EndShapeContact(ArbiterKey key)
    {
        if (_contacts.End(key, out var contact, out var began)) _events.Add(new PhysicsEvent(ContactHooks.CollisionEnd, contact.A, contact.B), began);
    }

    /// <summary>Jitter raises no end event when a body or shape is removed, so the layer reports it.</summary>
    private void EndContactsOf(JBody body, Collider? only)
    {
        if (body.Contacts.Count == 0) return;
        var keys = new List<ArbiterKey>();
        foreach (var arbiter in body.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (only != null && _contacts.TryGet(key, out var contact) && contact.A != only && contact.B != only) continue;
            keys.Add(key);
        }
        // Jitter keeps a body's contacts in a hash set; ended in key order, the last to end (the one reported) is the same in every process.
        keys.Sort(static (x, y) => x.Key1 != y.Key1 ? x.Key1.CompareTo(y.Key1) : x.Key2.CompareTo(y.Key2));
        foreach (var key in keys) EndShapeContact(key);
    }

    /// <summary>Contact points read after the step that began them, with the solver's impulses.</summary>
    private void RefreshFreshBegins()
    {
        foreach (var (arbiter, key, index) in _freshBegins)
        {
            if (!_contacts.TryGet(key, out var contact) || index >= _events.Count) continue;
            if (arbiter.Handle.Data.Key != key) continue;
            // Velocities stay as they were when the contact began; points and impulses are the solved ones.
            var began = _events[index];
            // No one has seen the begin's points yet (events go out after the step), so they are written over in place.
            var fresh = BeginEvent(arbiter, contact.A, contact.B, began.Contacts);
            if (fresh.Contacts is { Length: > 0 }) _events[index] = fresh with { VelocityA = began.VelocityA, VelocityB = began.VelocityB };
        }
        _freshBegins.Clear();
    }

    /// <summary>A collision begin with the arbiter's points, written into <paramref name="reuse"/> when it has the right length.</summary>
    private static PhysicsEvent BeginEvent(Arbiter arbiter, Collider a, Collider b, ContactPoint[]? reuse = null)
    {
        ref var data = ref arbiter.Handle.Data;
        var body1 = arbiter.Body1;
        var aIsBody1 = a.Shapes.Count > 0 && a.Shapes[0].RigidBody == body1;
        var used = data.UsageMask & 0xFu;
        var count = System.Numerics.BitOperations.PopCount(used);
        var points = reuse is { } r && r.Length == count ? r : new ContactPoint[count];
        var impulse = 0f;
        var n = 0;
        for (var i = 0; i < 4; i++)
        {
            if ((used & (1u << i)) == 0) continue;
            ref var c = ref ContactAt(ref data, i);
            var point = (Vector3)body1.Position + (Vector3)c.RelativePosition1;
            // Jitter's normal points from body 1 toward body 2 (measured); the event's normals point toward A.
            Vector3 normal = c.Normal;
            if (aIsBody1) normal = -normal;
            points[n++] = new ContactPoint(point, normal, 0);
            impulse += c.Impulse;
        }
        var va = (a.Attached?.Body?.Velocity ?? JVector.Zero);
        var vb = (b.Attached?.Body?.Velocity ?? JVector.Zero);
        return new PhysicsEvent(ContactHooks.CollisionBegin, a, b, points, va, vb, impulse);
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0: return ref data.Contact0;
            case 1: return ref data.Contact1;
            case 2: return ref data.Contact2;
            default: return ref data.Contact3;
        }
    }
}
