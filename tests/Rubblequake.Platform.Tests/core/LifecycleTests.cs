/*
 * Checks the engine's object life: hook order, activation through the hierarchy, destruction,
 * messages, lookups, template copying and the isolation of failing hooks. Small behaviours nested
 * in the class act as probes, and Recorder writes each hook or message it receives into its Events
 * list. A typical test builds a TestWorld, steps it by whole frames and compares that list or the
 * objects' state. Steps matter because frame hooks and queued destruction run only inside them.
 */
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Tests.Core;

public sealed class LifecycleTests
{
    public sealed class Recorder : Behaviour
    {
        public static readonly List<string> Shared = [];
        public List<string> Events = [];
        public int Payload;

        private void Note(string what)
        {
            Events.Add(what);
            Shared.Add($"{Name}:{what}");
        }

        /// <summary>
        /// The payload goes into the text so that a test can see which value was already set when
        /// the hook ran.
        /// </summary>
        protected override void Created() => Note($"created({Payload})");
        protected override void Activated() => Note("activated");
        protected override void Deactivated() => Note("deactivated");
        protected override void FirstFrame() => Note("first");
        protected override void EveryFrame() => Note("frame");
        protected override void AfterFrame() => Note("after");
        protected override void Destroyed() => Note("destroyed");

        public void hit(int amount) => Note($"hit {amount}");
        public void ping() => Note("ping");
    }

    /// <summary>
    /// Has no frame hook and no hit method, so it serves both as an idle behaviour and as one that
    /// a message must pass over.
    /// </summary>
    public sealed class Quiet : Behaviour
    {
        public void ping() { }
    }

    [Fact]
    public void Hooks_run_in_order_and_scene_data_is_set_before_created()
    {
        var world = new TestWorld();
        Recorder r = null!;
        // Payload is assigned after AddComponent returns, yet the log reads created(7): inside
        // Build, Created waits until the scene data has been filled in.
        world.Scene.Build(s => { r = s.CreateObject("a").AddComponent<Recorder>(); r.Payload = 7; });
        world.Step(2);
        Assert.Equal(["created(7)", "activated", "first", "frame", "after", "frame", "after"], r.Events);
    }

    [Fact]
    public void Hierarchy_active_flag_drives_activation_of_children()
    {
        var world = new TestWorld();
        var parent = world.Object("parent");
        var child = parent.CreateChild("child").AddComponent<Recorder>();
        world.Step();
        // Drops the start-up events, so the final list holds only what the flag changes cause.
        child.Events.Clear();

        parent.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.True(child.GameObject.ActiveSelf);
        world.Step();
        // The child is already inactive through its parent, so clearing its own flag logs nothing.
        // It also keeps the child asleep when the parent returns, and only its own SetActive(true)
        // wakes it. The first-frame hook does not run again.
        child.GameObject.SetActive(false);
        parent.SetActive(true);
        world.Step();
        child.GameObject.SetActive(true);
        world.Step();

        Assert.Equal(["deactivated", "activated", "frame", "after"], child.Events);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_immediate_destroy_does_not()
    {
        var world = new TestWorld();
        var later = world.Object("later").AddComponent<Recorder>();
        var now = world.Object("now").AddComponent<Recorder>();
        world.Step();

        world.Engine.Destroy(later.GameObject);
        // Engine.Destroy only queues the object, which stays usable until the next step ends.
        Assert.False(later.GameObject.IsDestroyed);
        Engine.DestroyImmediate(now.GameObject);
        Assert.True(now.GameObject.IsDestroyed);
        Assert.Null(world.Scene.Find("now"));
        world.Step();
        Assert.True(later.GameObject.IsDestroyed);
        // Deactivated comes before Destroyed, so a behaviour can count on being switched off
        // first.
        Assert.Equal(["deactivated", "destroyed"], later.Events.TakeLast(2));
    }

    [Fact]
    public void Delayed_destroy_happens_after_its_delay()
    {
        var world = new TestWorld();
        var target = world.Object("target");
        world.Engine.Destroy(target, 0.5f);
        // At 60 steps a second the delay ends around step 30. Checking at 29 (0.483 s) and 31
        // (0.517 s) avoids depending on float rounding at the boundary.
        world.Step(29);
        Assert.False(target.IsDestroyed);
        world.Step(2);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void Messages_reach_every_behaviour_that_has_the_method()
    {
        var world = new TestWorld();
        var o = world.Object("o");
        var first = o.AddComponent<Recorder>();
        // Stands between the two recorders, so the message has to skip it and still reach the
        // second one.
        o.AddComponent<Quiet>();
        var second = o.AddComponent<Recorder>();
        o.SendMessage("hit", 3);
        // A message that no behaviour handles is not an error.
        o.SendMessage("nothingHere");
        Assert.Contains("hit 3", first.Events);
        Assert.Contains("hit 3", second.Events);
        Assert.Empty(world.Log.Errors);
    }

    [Fact]
    public void Find_by_tag_and_name_sees_only_live_objects()
    {
        var world = new TestWorld();
        var sphere = world.Object("Sphere");
        sphere.Tag = "DestructionSphere";
        var hidden = world.Object("Hidden");
        hidden.Tag = "DestructionSphere";
        // Carries the same tag but is inactive, so both the tag and the name lookups must pass
        // over it.
        hidden.SetActive(false);

        Assert.Same(sphere, world.Engine.FindWithTag("DestructionSphere"));
        Assert.Single(world.Engine.FindAllWithTag("DestructionSphere"));
        Assert.Same(sphere, world.Engine.Find("Sphere"));
        Assert.Null(world.Engine.Find("Hidden"));
        // Lookups must follow a changed tag, not the one the object had when it was first tagged.
        sphere.Tag = "Other";
        Assert.Null(world.Engine.FindWithTag("DestructionSphere"));
    }

    /// <summary>
    /// Offers one field for each shape of reference a copy has to handle: object, component, array,
    /// list, a target outside the template, and a plain value.
    /// </summary>
    public sealed class Linked : Behaviour
    {
        public GameObject? target;
        public Linked? peer;
        public GameObject[] ring = [];
        public List<Transform> points = [];
        public GameObject? outside;
        public int value;
    }

    [Fact]
    public void Copying_a_template_remaps_references_inside_it_and_keeps_outside_ones()
    {
        var world = new TestWorld();
        var outside = world.Object("outside");
        var template = world.Object("template");
        var a = template.CreateChild("a");
        var b = template.CreateChild("b");
        b.SetActive(false);
        var linkA = a.AddComponent<Linked>();
        var linkB = b.AddComponent<Linked>();
        linkA.target = b;
        linkA.peer = linkB;
        // Mixes inside and outside objects, so remapping has to be decided per element and not for
        // the whole array.
        linkA.ring = [a, b, outside];
        linkA.points = [b.Transform];
        linkA.outside = outside;
        linkA.value = 42;

        var copy = world.Engine.Copy(template, null);
        var copyA = copy.FindChild("a")!.GetComponent<Linked>()!;
        var copyB = copy.FindChild("b")!;

        Assert.NotSame(linkA, copyA);
        Assert.Same(copyB, copyA.target);
        Assert.Same(copyB.GetComponent<Linked>(), copyA.peer);
        Assert.Equal([copyA.GameObject, copyB, outside], copyA.ring);
        Assert.Same(copyB.Transform, copyA.points[0]);
        Assert.Same(outside, copyA.outside);
        Assert.Equal(42, copyA.value);
        Assert.False(copyB.ActiveSelf);
        // The template must still point at its own children. If the copy shared the array,
        // remapping it would show up here in ring[0].
        Assert.Same(b, linkA.target);
        Assert.Same(a, linkA.ring[0]);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var world = new TestWorld();
        world.Object("bad").AddComponent<Throwing>();
        var good = world.Object("good").AddComponent<Recorder>();
        world.Step(2);
        // Two errors in two steps mean the failing behaviour is called again on the next frame and
        // not dropped after its first exception.
        Assert.Equal(2, world.Log.Errors.Count());
        Assert.StartsWith("bad/Throwing.EveryFrame: InvalidOperationException", world.Log.Errors.First());
        Assert.Equal(2, good.Events.Count(e => e == "frame"));
    }

    public sealed class Throwing : Behaviour
    {
        protected override void EveryFrame() => throw new InvalidOperationException("missing reference");
    }

    [Fact]
    public void Idle_behaviours_are_not_on_the_frame_list()
    {
        var world = new TestWorld();
        for (var i = 0; i < 100; i++) world.Object($"idle{i}").AddComponent<Quiet>();
        world.Object("busy").AddComponent<Recorder>();
        // Only behaviours that override EveryFrame are counted, so a hundred idle ones add no cost
        // per frame.
        Assert.Equal(1, world.Engine.EveryFrameCount);
    }
}
