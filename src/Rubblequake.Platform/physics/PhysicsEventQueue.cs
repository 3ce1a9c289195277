namespace Rubblequake.Platform.Physics;

/// <summary>Contact and trigger events of a world, gathered during steps and delivered to behaviours together.</summary>
internal sealed class PhysicsEventQueue
{
    private readonly List<PhysicsEvent> _pending = [];
    private readonly List<PhysicsEvent> _delivering = [];

    public int Count => _pending.Count;

    public PhysicsEvent this[int index]
    {
        get => _pending[index];
        set => _pending[index] = value;
    }

    public void Add(in PhysicsEvent e) => _pending.Add(e);

    public void Clear() => _pending.Clear();

    /// <summary>Delivers every pending event; events raised by the hooks wait for the next delivery.</summary>
    public void DeliverAll()
    {
        if (_pending.Count == 0) return;
        _delivering.Clear();
        _delivering.AddRange(_pending);
        _pending.Clear();
        foreach (var e in _delivering) EventDelivery.Deliver(e);
        _delivering.Clear();
    }
}
