/*
 * Drives TriggerTracker with geometry set by hand, so the rules for enter, stay and exit are
 * tested without real shapes. HandSpace answers the tracker's questions from three sets that a
 * test edits between steps, and Fixture joins it to a tracker and an event queue. In a step the
 * moved colliders are marked first, Update then works on the pairs, and the queued events come
 * back as strings. Editing a set is not enough to start or end an overlap: one of the two
 * colliders must also be marked as moved.
 */
using Rubblequake.Platform.Physics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class TriggerTrackerTests
{
    /// <summary>Geometry by hand: which colliders are in the world, which touch, which crossed in the last step.</summary>
    private sealed class HandSpace : ITriggerSpace
    {
        public readonly HashSet<Collider> Held = [];
        public readonly HashSet<(Collider, Collider)> Touching = [];
        public readonly HashSet<(Collider, Collider)> Crossing = [];

        public bool HasTriggers => true;
        public bool Holds(Collider c) => Held.Contains(c);
        public void FollowBody(Collider c) { }
        /// <summary>
        /// Offers all held colliders, c itself included, with no narrowing by distance, so pairing
        /// is left to Touch, Crossed and the tracker's own rules.
        /// </summary>
        public void Candidates(Collider c, List<Collider> into) => into.AddRange(Held);
        /// <summary>
        /// Looks in both orders, so a test may add a pair either way round.
        /// </summary>
        public bool Touch(Collider a, Collider b) => Touching.Contains((a, b)) || Touching.Contains((b, a));
        public bool Crossed(Collider a, Collider b) => Crossing.Contains((a, b)) || Crossing.Contains((b, a));
        public void RememberPose(Collider c) { }
    }

    private sealed class Fixture
    {
        public readonly TestWorld Test = new();
        public readonly HandSpace Space = new();
        public readonly PhysicsEventQueue Events = new();
        public readonly TriggerTracker Tracker;

        public Fixture() => Tracker = new TriggerTracker(Space, Events);

        /// <summary>A collider the scene's own world never sees, so only this tracker pairs it.</summary>
        public Collider Collider(string name, bool listensForStay = false)
        {
            var o = Test.Scene.CreateObject(name);
            var c = o.AddComponent<SphereCollider>(s => { s.Enabled = false; s.IsTrigger = true; });
            // The recorder is what makes stays be reported for this collider's pairs; with no
            // listener on either side a lasting overlap is silent.
            if (listensForStay) o.AddComponent<ContactRecorder>();
            Space.Held.Add(c);
            return c;
        }

        /// <summary>One step in which the given colliders moved; returns its events as "Kind:a+b".</summary>
        public List<string> Step(params Collider[] moved)
        {
            foreach (var c in moved) Tracker.MarkMoved(c);
            Tracker.Update();
            var seen = new List<string>();
            for (var i = 0; i < Events.Count; i++) seen.Add($"{Events[i].Kind}:{Events[i].A.GameObject.Name}+{Events[i].B.GameObject.Name}");
            // Cleared after each read, so a step returns only what was queued since the previous
            // one, including events queued between steps.
            Events.Clear();
            return seen;
        }
    }

    [Fact]
    public void APairEntersOnce_StaysOnlyForListeners_AndExitsWhenAMovedSideNoLongerTouches()
    {
        var f = new Fixture();
        var zone = f.Collider("zone", listensForStay: true);
        var ball = f.Collider("ball");
        var quiet = f.Collider("quiet");
        f.Space.Touching.Add((zone, ball));
        f.Space.Touching.Add((ball, quiet));

        Assert.Equal(["TriggerEnter:zone+ball", "TriggerEnter:ball+quiet"], f.Step(ball));
        // Still overlapping, so there is no second enter, and ball+quiet is silent because neither
        // side has a listener.
        Assert.Equal(["TriggerStay:zone+ball"], f.Step(ball));
        Assert.Equal(["TriggerStay:zone+ball"], f.Step());

        // Nothing moved, so nothing is re-tested: the pair holds until one side moves.
        f.Space.Touching.Clear();
        Assert.Equal(["TriggerStay:zone+ball"], f.Step());
        // Sorted because the order of exits within one step is not part of the check.
        Assert.Equal(["TriggerExit:ball+quiet", "TriggerExit:zone+ball"], f.Step(ball).Order());
        Assert.Equal(0, f.Tracker.PairCount);
        Assert.Empty(ball.Touching);
    }

    [Fact]
    public void AListenerAddedToAnOverlappingPair_HearsItsStaysFromTheNextStep()
    {
        var f = new Fixture();
        var zone = f.Collider("zone");
        var ball = f.Collider("ball");
        f.Space.Touching.Add((zone, ball));
        Assert.Equal(["TriggerEnter:zone+ball"], f.Step(ball));
        Assert.Empty(f.Step());

        // Nothing moves after this, so the stay must come from the pair already kept, which has to
        // notice the new listener.
        zone.GameObject.AddComponent<ContactRecorder>();
        Assert.Equal(["TriggerStay:zone+ball"], f.Step());
    }

    [Fact]
    public void APairIsOneKeyInEitherOrder_AndTellsItsCollidersApart()
    {
        var f = new Fixture();
        var (a, b, c) = (f.Collider("a"), f.Collider("b"), f.Collider("c"));
        // Stored as (b, a) and looked up as (a, b): equality and hash code must both ignore the
        // order for the set to find it.
        var pairs = new HashSet<ColliderPair> { new(b, a) };

        Assert.Contains(new ColliderPair(a, b), pairs);
        Assert.DoesNotContain(new ColliderPair(a, c), pairs);
        Assert.DoesNotContain(new ColliderPair(b, c), pairs);
        Assert.Same(a, new ColliderPair(b, a).A);
    }

    [Fact]
    public void APairThatCrossedWithinOneStep_EntersAndExitsAtOnce_AndIsNotKept()
    {
        var f = new Fixture();
        var gate = f.Collider("gate");
        var ball = f.Collider("ball");
        // Added as ball then gate, yet the events say gate+ball: the pair puts its colliders in an
        // order of its own.
        f.Space.Crossing.Add((ball, gate));

        Assert.Equal(["TriggerEnter:gate+ball", "TriggerExit:gate+ball"], f.Step(ball));
        Assert.Equal(0, f.Tracker.PairCount);

        // A pair that already overlaps is not swept again.
        f.Space.Touching.Add((ball, gate));
        f.Step(ball);
        // Crossing still lists this pair, so sweeping it again would add an enter; only the exit
        // may appear.
        f.Space.Touching.Clear();
        Assert.Equal(["TriggerExit:gate+ball"], f.Step(ball));
    }

    [Fact]
    public void ACollidersLeaving_EndsAllItsPairs_AndCollidersOfOneBodyNeverPair()
    {
        var f = new Fixture();
        var zone = f.Collider("zone");
        var a = f.Collider("a");
        var b = f.Collider("b");
        var body = f.Test.Scene.CreateObject("body").AddComponent<Rigidbody>();
        // Two colliders on one body, linked by hand. The touching pair (a, b) below must then
        // produce no event.
        a.Attached = body;
        b.Attached = body;
        f.Space.Touching.Add((zone, a));
        f.Space.Touching.Add((zone, b));
        f.Space.Touching.Add((a, b));

        Assert.Equal(["TriggerEnter:zone+a", "TriggerEnter:zone+b"], f.Step(a, b).Order());
        f.Tracker.EndPairsOf(zone);
        // Touching still lists the zone with both, but nothing is marked as moved, so the ended
        // pairs are not found again.
        Assert.Equal(["TriggerExit:zone+a", "TriggerExit:zone+b"], f.Step().Order());
        Assert.False(f.Tracker.Overlapping(zone, a));
        Assert.Empty(a.Touching);
        Assert.Empty(zone.Touching);
    }
}
