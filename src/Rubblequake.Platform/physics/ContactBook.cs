using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;

namespace Rubblequake.Platform.Physics;

/// <summary>
/// The live contacts of a world: one entry per touching shape pair, and a count per pair of objects, so
/// that behaviours hear one begin when two objects first touch and one end when their last shapes part,
/// however many shapes each has.
/// </summary>
internal sealed class ContactBook
{
    private readonly Dictionary<ArbiterKey, ShapeContact> _shapes = [];
    private readonly Dictionary<ObjectPair, ObjectContact> _objects = [];

    public int ShapePairCount => _shapes.Count;
    public int ObjectPairCount => _objects.Count;

    public bool Contains(ArbiterKey key) => _shapes.ContainsKey(key);

    public bool TryGet(ArbiterKey key, out ShapeContact contact) => _shapes.TryGetValue(key, out contact);

    /// <summary>A shape pair began touching. True when it is the first between their two objects, so a begin is due.</summary>
    public bool Begin(ArbiterKey key, Collider a, Collider b)
    {
        if (_shapes.ContainsKey(key)) return false;
        var objects = new ObjectPair(a.GameObject, b.GameObject);
        _shapes[key] = new ShapeContact(a, b, objects);
        ref var touching = ref CollectionsMarshal.GetValueRefOrAddDefault(_objects, objects, out var known);
        if (!known) touching.Began = new ColliderPair(a, b);
        return touching.Shapes++ == 0;
    }

    /// <summary>
    /// A shape pair parted. True when it was the last between their two objects, so an end is due for
    /// <paramref name="contact"/>; <paramref name="began"/> is the pair whose touch began it, the end's place in the event order.
    /// </summary>
    public bool End(ArbiterKey key, out ShapeContact contact, out ColliderPair began)
    {
        began = default;
        if (!_shapes.Remove(key, out contact)) return false;
        ref var touching = ref CollectionsMarshal.GetValueRefOrNullRef(_objects, contact.Objects);
        if (Unsafe.IsNullRef(ref touching) || --touching.Shapes > 0) return false;
        began = touching.Began;
        _objects.Remove(contact.Objects);
        return true;
    }

    private struct ObjectContact
    {
        public int Shapes;
        public ColliderPair Began;
    }
}
