namespace Rubblequake.Platform.Physics;

/// <summary>
/// Which collider pairs overlap as trigger pairs, kept from step to step. Only pairs with a collider
/// that moved can change: after each step every moved collider is tested against its candidates at its
/// new pose; a pair that does not touch now and did not before is swept from the previous poses, so a
/// fast body that crossed a trigger inside one step still enters and exits. Enter, stay and exit
/// events go to the world's event queue.
/// </summary>
internal sealed class TriggerTracker(ITriggerSpace space, PhysicsEventQueue events)
{
    private readonly HashSet<ColliderPair> _overlaps = [];
    private readonly HashSet<ColliderPair> _evaluated = [];
    private readonly HashSet<ColliderPair> _touchingNow = [];
    private readonly HashSet<ColliderPair> _enteredNow = [];
    private readonly List<Collider> _moved = [];
    private readonly List<Collider> _candidates = [];

    // Colliders marked with the current stamp are already in the moved list.
    private int _movedStamp = 1;

    public int PairCount => _overlaps.Count;

    public bool Overlapping(Collider a, Collider b) => _overlaps.Contains(new ColliderPair(a, b));

    /// <summary>The collider moved (or joined) since the last step; its pairs are checked after the next one.</summary>
    public void MarkMoved(Collider c)
    {
        if (c.MovedStamp == _movedStamp) return;
        c.MovedStamp = _movedStamp;
        _moved.Add(c);
    }

    /// <summary>After a step: enters and exits of the moved colliders, then a stay for every pair still overlapping that someone listens to.</summary>
    public void Update()
    {
        _enteredNow.Clear();
        if (_moved.Count > 0)
        {
            if (space.HasTriggers || _overlaps.Count > 0) CheckMoved();
            foreach (var c in _moved) space.RememberPose(c);
            _moved.Clear();
            _movedStamp++;
        }
        if (_overlaps.Count == 0) return;
        foreach (var pair in _overlaps)
        {
            if (_enteredNow.Contains(pair)) continue;
            if (((ContactHookTable.On(pair.A.GameObject) | ContactHookTable.On(pair.B.GameObject)) & ContactHooks.TriggerStay) == 0) continue;
            events.Add(new PhysicsEvent(ContactHooks.TriggerStay, pair.A, pair.B));
        }
    }

    /// <summary>The collider leaves the world: every pair it is in exits now.</summary>
    public void EndPairsOf(Collider c)
    {
        for (var i = c.Touching.Count - 1; i >= 0; i--) EndPair(new ColliderPair(c, c.Touching[i]));
        c.Touching.Clear();
    }

    private void CheckMoved()
    {
        _evaluated.Clear();
        _touchingNow.Clear();
        foreach (var c in _moved)
            if (space.Holds(c) && c.Attached != null) space.FollowBody(c);

        foreach (var c in _moved)
        {
            if (!space.Holds(c)) continue;
            _candidates.Clear();
            space.Candidates(c, _candidates);
            foreach (var other in _candidates)
            {
                if (other == c || !space.Holds(other)) continue;
                if (c.Attached != null && other.Attached == c.Attached) continue;
                var pair = new ColliderPair(c, other);
                if (!_evaluated.Add(pair)) continue;
                if (space.Touch(c, other))
                {
                    _touchingNow.Add(pair);
                    if (_overlaps.Add(pair))
                    {
                        pair.A.Touching.Add(pair.B);
                        pair.B.Touching.Add(pair.A);
                        _enteredNow.Add(pair);
                        events.Add(new PhysicsEvent(ContactHooks.TriggerEnter, pair.A, pair.B));
                    }
                }
                else if (!_overlaps.Contains(pair) && space.Crossed(c, other))
                {
                    events.Add(new PhysicsEvent(ContactHooks.TriggerEnter, pair.A, pair.B));
                    events.Add(new PhysicsEvent(ContactHooks.TriggerExit, pair.A, pair.B));
                }
            }
        }
        foreach (var c in _moved)
        {
            if (!space.Holds(c)) continue;
            for (var i = c.Touching.Count - 1; i >= 0; i--)
            {
                var pair = new ColliderPair(c, c.Touching[i]);
                if (_touchingNow.Contains(pair)) continue;
                EndPair(pair);
            }
        }
        _candidates.Clear();
    }

    private void EndPair(ColliderPair pair)
    {
        if (!_overlaps.Remove(pair)) return;
        pair.A.Touching.Remove(pair.B);
        pair.B.Touching.Remove(pair.A);
        events.Add(new PhysicsEvent(ContactHooks.TriggerExit, pair.A, pair.B));
    }
}
