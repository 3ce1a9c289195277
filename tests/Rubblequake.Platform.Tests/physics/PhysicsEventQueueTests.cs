using Rubblequake.Platform.Physics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class PhysicsEventQueueTests
{
    [Fact]
    public void EventsAreDeliveredStepByStep_CollisionsFirst_ThenByPair_AndInTheirOwnOrderWithinAPair()
    {
        var test = new TestWorld();
        var heard = new List<string>();
        Collider Make(string name)
        {
            var o = test.Scene.CreateObject(name);
            o.AddComponent<ContactRecorder>(r => r.Events = heard);
            return o.AddComponent<BoxCollider>(c => c.Enabled = false);
        }
        // Created in this order, so their ids rise in this order.
        var a = Make("a");
        var b = Make("b");
        var c = Make("c");
        var a2 = test.Scene.Find("a")!.AddComponent<BoxCollider>(x => x.Enabled = false);
        var queue = new PhysicsEventQueue();

        // Raised between two steps: delivered before anything of the next step.
        queue.Add(new PhysicsEvent(ContactHooks.TriggerExit, b, c));
        queue.NextStep();
        queue.Add(new PhysicsEvent(ContactHooks.TriggerEnter, b, c));
        queue.Add(new PhysicsEvent(ContactHooks.TriggerEnter, a, c));
        // An object pair that began with (a, b) and ended with its other shape (a2, b) keeps its begin's place.
        queue.Add(new PhysicsEvent(ContactHooks.CollisionBegin, b, c));
        queue.Add(new PhysicsEvent(ContactHooks.CollisionBegin, b, a));
        queue.Add(new PhysicsEvent(ContactHooks.CollisionEnd, a2, b), new ColliderPair(a, b));
        queue.DeliverAll();

        Assert.Equal(
        [
            "b:Exit:c", "c:Exit:b",
            "b:Begin:a", "a:Begin:b", "a:End:b", "b:End:a",
            "b:Begin:c", "c:Begin:b",
            "a:Enter:c", "c:Enter:a",
            "b:Enter:c", "c:Enter:b",
        ], heard);
        Assert.Equal(0, queue.Count);
    }
}
