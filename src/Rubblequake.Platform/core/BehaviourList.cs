namespace Rubblequake.Platform.Core;

/// <summary>
/// A list that can change while it is walked: removals leave a hole that is swept after the walk,
/// additions wait at the end and are reached in the same walk.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = [];
    private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _walking;
    private bool _holes;

    public int Count => _index.Count;

    public void Add(Behaviour b)
    {
        if (_index.ContainsKey(b)) return;
        _index[b] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!_index.Remove(b, out var i)) return;
        _items[i] = null;
        _holes = true;
        if (_walking == 0) Sweep();
    }

    public void ForEach(Action<Behaviour> action)
    {
        _walking++;
        try
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var b = _items[i];
                if (b != null) action(b);
            }
        }
        finally
        {
            _walking--;
        }
        if (_walking == 0 && _holes) Sweep();
    }

    private void Sweep()
    {
        _items.RemoveAll(b => b == null);
        for (var i = 0; i < _items.Count; i++) _index[_items[i]!] = i;
        _holes = false;
    }
}
