/*
 * Covers moving objects between scenes and keeping them across level loads. The first test gives
 * the second scene a physics world that is stepped by hand, so it can tell which world drives the
 * moved ball. The others check which moves are refused, and that keeping an object holds its whole
 * hierarchy through later loads until it is destroyed.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Platform.Tests.Scenes;

public sealed class SceneMoveTests
{
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Level1", 1, s => s.CreateObject("house"))
        .Add("Level2", 2, s => s.CreateObject("tower"));

    private static GameObject Ball(Scene scene, string name, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        o.AddComponent<Rigidbody>();
        return o;
    }

    [Fact]
    public void A_moved_object_and_its_children_leave_the_old_world_and_collide_in_the_new_one()
    {
        var driver = new GameDriver(Catalog()).Open(1);
        var main = driver.Scene!;
        var other = driver.Engine.Scenes.CreateScene("Other");
        // With automatic stepping off, the driver's frames can't move anything in this world,
        // which the height check after 30 frames relies on.
        other.Physics.AutoSimulate = false;
        var floor = other.CreateObject("floor");
        // Centred on the origin and 1 high, the floor has its top at y = 0.5, so a ball of radius
        // 0.5 comes to rest near y = 1.
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 1, 10));

        var ball = Ball(main, "ball", new Vector3(0, 3, 0));
        var child = ball.CreateChild("spike", new Vector3(0.6f, 0, 0));
        var spike = child.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 0.2f, 0.2f));
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, -1, 0);

        driver.Engine.Scenes.MoveToScene(ball, other);

        Assert.Same(other, ball.Scene);
        Assert.Same(other, child.Scene);
        Assert.Null(main.Find("ball"));
        Assert.Same(ball, other.Find("ball"));
        // Radius 1 around the old position would reach both the ball and the spike, so an empty
        // result shows that neither collider stayed behind.
        Assert.Empty(main.Physics.OverlapSphere(new Vector3(0, 3, 0), 1f));
        Assert.Contains(spike, other.Physics.OverlapSphere(new Vector3(0.6f, 3, 0), 0.2f));
        // The child has no body of its own; its collider must still be tied to the ball's body
        // after the move.
        Assert.Same(ball.GetComponent<Rigidbody>(), spike.AttachedRigidbody);
        Assert.Equal(-1f, ball.GetComponent<Rigidbody>()!.Velocity.Y, 4);

        // The main world steps on its own; only stepping the other world moves the ball onto its floor.
        driver.Step(30);
        Assert.Equal(3f, ball.Transform.Position.Y, 4);
        // Three seconds are enough: the drop from 3 to 1 takes two seconds even at the starting
        // speed of 1.
        for (var i = 0; i < 180; i++) other.Physics.Step(1f / 60f);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
    }

    [Fact]
    public void Only_a_top_level_object_moves_into_an_open_scene()
    {
        var driver = new GameDriver(Catalog()).Open(1);
        var child = driver.Get("house").CreateChild("door");
        var other = driver.Engine.Scenes.CreateScene("Other");
        var closed = driver.Engine.Scenes.CreateScene("Closed");
        // Closing counts at once, since the move into this scene is refused without a frame in
        // between.
        driver.Engine.Scenes.Close(closed);

        var error = Assert.Throws<InvalidOperationException>(() => driver.Engine.Scenes.MoveToScene(child, other));
        Assert.Contains("\"door\"", error.Message);
        // The house is top-level, so only the closed target can be the cause here.
        Assert.Throws<InvalidOperationException>(() => driver.Engine.Scenes.MoveToScene(driver.Get("house"), closed));
        Assert.Same(driver.Scene, child.Scene);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_them_with_its_hierarchy_and_goes_when_destroyed()
    {
        var driver = new GameDriver(Catalog()).Open(1);
        var house = driver.Get("house");
        var door = house.CreateChild("door");
        // The call names the child, yet its parent must survive as well: the whole hierarchy is
        // kept from the root down.
        driver.Engine.Scenes.KeepAcrossLoads(door);

        driver.Open(2);
        Assert.False(house.IsDestroyed);
        Assert.False(door.IsDestroyed);
        Assert.Equal("Level2", driver.Engine.Scenes.ActiveName);
        // Level2 creates only a tower, so a house found here can only be the kept one.
        Assert.Same(house, driver.Find("house"));
        Assert.NotNull(driver.Find("tower"));

        // The level's own new house opens beside the kept one.
        driver.Open(1);
        Assert.False(house.IsDestroyed);
        // This searches just the active level's scene, which holds the newly created house and not
        // the kept one.
        Assert.NotSame(house, driver.Scene!.Find("house"));
        // The level is one open scene; the other holds the kept objects.
        Assert.Equal(2, driver.Engine.Scenes.OpenScenes.Count);

        // Destroying the root ends the keeping, and the door goes with it by the time the next
        // load is done.
        driver.Engine.Destroy(house);
        driver.Open(2);
        Assert.True(door.IsDestroyed);
        Assert.Equal("Level2", driver.Engine.Scenes.ActiveName);
    }
}
