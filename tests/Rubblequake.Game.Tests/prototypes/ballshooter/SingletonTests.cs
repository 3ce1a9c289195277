/*
 * Checks the Singleton base class through Keeper: which object becomes the instance, what happens
 * to a duplicate, and how long an instance lives when scenes change. Driver builds a catalog with
 * a Room, holding one keeper object per flag, and an empty Hall to move to. The instance is looked
 * up by engine, so tests pass driver.Engine to each lookup. Reading it creates a keeper if there
 * is none, so a test for absence must ask isInstanceAlive first.
 */
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class SingletonTests
{
    public sealed class Keeper : Singleton<Keeper>
    {
        /// <summary>
        /// Counts the first-frame calls, so a value of 1 shows that the surviving keeper started
        /// once.
        /// </summary>
        public int starts;

        protected override void FirstFrame() => starts++;
    }

    /// <summary>A behaviour after the keeper on the same object: it must not wake on an object already destroyed.</summary>
    public sealed class Witness : Behaviour
    {
        public bool woke;

        protected override void Created() => woke = true;
    }

    /// <summary>A scene with one keeper object (with a collider child) per call of <paramref name="keepAlive"/>.</summary>
    private static GameDriver Driver(params bool[] keepAlive) => Driver([], keepAlive);

    /// <summary>
    /// The list is filled when the Room is built, not when the driver is made, so it is empty until
    /// the scene is opened. Opening the Room again would append further witnesses.
    /// </summary>
    private static GameDriver Driver(List<Witness> witnesses, params bool[] keepAlive) => new(new SceneCatalog()
        .Add("Room", 1, scene =>
        {
            for (var i = 0; i < keepAlive.Length; i++)
            {
                var o = scene.CreateObject("keeper" + i);
                // The loop variable is shared by the lambdas made in a for loop, so the flag is
                // copied to give each keeper its own value.
                var flag = keepAlive[i];
                // The keeper goes on before the collider and the witness, so a duplicate destroys
                // its object while later components are still to come.
                o.AddComponent<Keeper>(k => k.keepAlive = flag);
                o.AddComponent<SphereCollider>();
                witnesses.Add(o.AddComponent<Witness>());
                o.CreateChild("bumper").AddComponent<SphereCollider>();
            }
        })
        .Add("Hall", 2, scene => scene.CreateObject("hall")));

    [Fact]
    public void A_second_object_destroys_itself_whole_and_never_starts()
    {
        var witnesses = new List<Witness>();
        var driver = Driver(witnesses, false, false).Open(1);
        driver.Step();
        // The second witness sits after the duplicate keeper on the same object and must not have
        // woken.
        Assert.Equal([true, false], witnesses.Select(w => w.woke));
        var first = driver.Get("keeper0");
        Assert.Null(driver.Find("keeper1"));
        // Both keeper objects were given a bumper child. One is left, so the duplicate took its
        // child with it.
        Assert.Single(driver.Scene!.Objects, o => o.Name == "bumper");
        Assert.Same(first.GetComponent<Keeper>(), Keeper.instance(driver.Engine));
        Assert.Equal(1, Keeper.instance(driver.Engine).starts);
        // The duplicate's colliders, also the one on its own object after the keeper, went with it.
        Assert.Equal(2, driver.Scene!.Physics.OverlapSphere(first.Transform.Position, 1f).Length);
    }

    [Fact]
    public void Reading_the_instance_with_none_makes_one_named_after_the_class()
    {
        // Without flags the Room has no keeper, so the instance read below has to create one.
        var driver = Driver().Open(1);
        Assert.False(Keeper.isInstanceAlive(driver.Engine));
        var made = Keeper.instance(driver.Engine);
        Assert.Equal("Keeper", made.GameObject.Name);
        Assert.Same(driver.Scene, made.GameObject.Scene);
        Assert.True(Keeper.isInstanceAlive(driver.Engine));
        Assert.Same(made, Keeper.instance(driver.Engine));
    }

    [Fact]
    public void After_a_reload_the_new_scene_object_registers_because_the_old_went_with_its_scene()
    {
        var driver = Driver(false).Open(1);
        var before = Keeper.instance(driver.Engine);
        driver.Open(1);
        Assert.True(before.GameObject.IsDestroyed);
        var after = Keeper.instance(driver.Engine);
        Assert.NotSame(before, after);
        Assert.Same(driver.Get("keeper0"), after.GameObject);
    }

    [Fact]
    public void A_kept_instance_survives_loads_and_the_reloaded_scene_object_destroys_itself()
    {
        var driver = Driver(true).Open(1);
        var kept = Keeper.instance(driver.Engine);
        // The Hall has no keeper of its own, so the instance found there can only be the kept one.
        driver.Open(2);
        Assert.False(kept.GameObject.IsDestroyed);
        Assert.Same(kept, Keeper.instance(driver.Engine));

        driver.Open(1);
        Assert.Same(kept, Keeper.instance(driver.Engine));
        // Searches all open scenes because the kept object no longer belongs to the active one.
        // The single match together with the null below shows that the reloaded duplicate is gone.
        Assert.Single(driver.Engine.Scenes.OpenScenes.SelectMany(s => s.Objects), o => o.Name == "keeper0");
        Assert.Null(driver.Scene!.Find("keeper0"));
    }

    [Fact]
    public void Two_games_in_one_process_have_their_own_instances()
    {
        var one = Driver(false).Open(1);
        var two = Driver(false).Open(1);
        Assert.NotSame(Keeper.instance(one.Engine), Keeper.instance(two.Engine));
        Assert.Same(one.Scene, Keeper.instance(one.Engine).GameObject.Scene);
    }
}
