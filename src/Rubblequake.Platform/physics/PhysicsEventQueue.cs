namespace Rubblequake.Platform.Physics;

/// <summary>
/// Contact and trigger events of a world, gathered during a step and delivered to behaviours together.
/// They are delivered in an order of their own, not the order Jitter and the hash sets found them in
/// (which follows the runtime's per-process hashing): step by step, collisions before triggers, then by
/// the ids of the pair's colliders (which follow creation order), and in the order raised within one
/// pair. So the deterministic mode gives the same game in every process, since the first hit on a piece
/// decides what breaks.
/// </summary>
internal sealed class PhysicsEventQueue
{
    private readonly List<Entry> _pending = [];
    private readonly List<Entry> _delivering = [];
    private int _batch;
    private int _sequence;

    public int Count => _pending.Count;

    public PhysicsEvent this[int index]
    {
        get => _pending[index].Event;
        set => _pending[index] = _pending[index] with { Event = value };
    }

    /// <summary>Events from here on belong to the next step: they are delivered after those of earlier steps.</summary>
    public void NextStep() => _batch++;

    /// <summary>Adds an event ordered by its own pair of colliders.</summary>
    public void Add(in PhysicsEvent e) => Add(e, new ColliderPair(e.A, e.B));

    /// <summary>Adds an event ordered by <paramref name="orderBy"/>: a collision's end is ordered by the pair that began it, so the two never swap.</summary>
    public void Add(in PhysicsEvent e, ColliderPair orderBy)
    {
        var group = e.Kind is ContactHooks.CollisionBegin or ContactHooks.CollisionEnd ? 0 : 1;
        _pending.Add(new Entry(e, _batch, group, orderBy.A.Id, orderBy.B.Id, _sequence++));
    }

    public void Clear() => _pending.Clear();

    /// <summary>Delivers every pending event; events raised by the hooks wait for the next delivery.</summary>
    public void DeliverAll()
    {
        if (_pending.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_pending);
        _pending.Clear();
        _sequence = 0;
        _delivering.Sort(static (x, y) => x.CompareTo(y));
        foreach (var entry in _delivering) EventDelivery.Deliver(entry.Event);
        _delivering.Clear();
    }

    private readonly record struct Entry(PhysicsEvent Event, int Batch, int Group, int Low, int High, int Sequence)
    {
        public int CompareTo(in Entry other)
        {
            var c = Batch.CompareTo(other.Batch);
            if (c == 0) c = Group.CompareTo(other.Group);
            if (c == 0) c = Low.CompareTo(other.Low);
            if (c == 0) c = High.CompareTo(other.High);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }
}
