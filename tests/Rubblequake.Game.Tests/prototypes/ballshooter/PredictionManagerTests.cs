/*
 * Checks path prediction for the ball shooter: a separate prediction scene holds copies of the
 * level's obstacles, and a ball copy flown there gives the points of the drawn path. Three tests
 * build an ArenaFixture and compare its level with its prediction scene. The others open scenes
 * through a GameDriver, because they depend on wake order or on leaving the arena. The manager is
 * reached through its per-engine instance, and its dummyObstacles list is the record of which
 * copies exist.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class PredictionManagerTests
{
    [Fact]
    public void Two_predictions_in_one_frame_draw_the_same_path_and_leave_only_the_obstacle_copies()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare, p => ArenaFixture.CrateAndBumper(p));
        var prediction = arena.Prediction;
        var shooter = arena.Shooter;
        // Taken before the calls under test as the baseline. At the end both the scene's object
        // count and dummyObstacles must equal it, so nothing but obstacle copies is left in the
        // prediction scene.
        var copies = arena.PredictionScene.Objects.Count;

        prediction.predict(shooter.ballTemplate, shooter.firePoint.Transform.Position, shooter.calculateForce());
        // Stored as a list so that the first path can still be compared after the second call has
        // redrawn the line.
        var first = arena.Path.Positions.ToList();
        prediction.predict(shooter.ballTemplate, shooter.firePoint.Transform.Position, shooter.calculateForce());

        Assert.Equal(first, arena.Path.Positions);
        Assert.Equal(copies, arena.PredictionScene.Objects.Count);
        Assert.Null(prediction.dummy);
        Assert.Equal(copies, prediction.dummyObstacles.Count);
    }

    [Fact]
    public void The_copies_are_the_obstacles_with_a_collider_of_their_own_hidden_in_the_prediction_world()
    {
        GameObject hollow = null!;
        var arena = new ArenaFixture(ArenaFixture.Bare with { MaxObstacles = 6 }, p =>
        {
            // Its collider sits on a sub-object only: not copied, so the path passes through it.
            hollow = p.ObstaclesRoot.Scene.CreateObject("Hollow", p.ObstaclesRoot.Transform);
            hollow.Transform.Position = new Vector3(0, 1.9f, 3f);
            hollow.CreateChild("Core").AddComponent<SphereCollider>(c => c.Radius = 0.6f);
        });
        var root = arena.Level.obstaclesRoot.Transform;
        var withCollider = root.Children.Where(c => c.GameObject.GetComponent<Collider>() != null).ToList();

        // Twelve children, among them the six allowed by MaxObstacles and the hollow object. The
        // hollow one has no collider on its own object, so it is missing from withCollider and
        // must have no copy.
        Assert.Equal(4 + 1 + 6 + 1, root.ChildCount);
        Assert.Equal(withCollider.Count, arena.Prediction.dummyObstacles.Count);
        // Zip pairs by index, so copies must stand in the same order as the root's children. It
        // also stops at the shorter list, which is why the counts are compared first.
        foreach (var (original, copy) in withCollider.Zip(arena.Prediction.dummyObstacles))
        {
            Assert.Same(arena.PredictionScene, copy.Scene);
            Assert.Equal(original.GameObject.Name, copy.Name);
            Assert.True(Vector3.Distance(original.Position, copy.Transform.Position) < 1e-5f);
            Assert.False(copy.GetComponent<Renderer>()!.Enabled);
            Assert.True(original.GameObject.GetComponent<Renderer>()!.Enabled);
        }
        // Core has a radius of 0.6 around the hollow object's position, so a probe there hits in
        // the level. The same probe must find nothing in the prediction world.
        Assert.Empty(arena.PredictionScene.Physics.OverlapSphere(hollow.Transform.Position, 0.5f));
        Assert.NotEmpty(arena.Main.Physics.OverlapSphere(hollow.Transform.Position, 0.5f));
    }

    [Fact]
    public void No_steps_clear_the_path_and_leave_no_ball_copy()
    {
        // Nothing calls predict here: the asserts read the state that building the arena with zero
        // steps leaves behind.
        var arena = new ArenaFixture(ArenaFixture.Bare with { PathSteps = 0 });
        var copies = arena.PredictionScene.Objects.Count;
        Assert.Equal(0, arena.Path.PositionCount);
        Assert.Equal(copies, arena.Prediction.dummyObstacles.Count);
    }

    /// <summary>Copies the obstacles as soon as it wakes, before any start has run.</summary>
    public sealed class EarlyCopier : Behaviour
    {
        protected override void Activated() => PredictionManager.instance(Engine).copyAllObstacles();
    }

    [Fact]
    public void Copying_before_the_prediction_manager_started_puts_the_copies_in_the_prediction_world_not_the_level()
    {
        var catalog = new SceneCatalog().Add("Early", scene =>
        {
            var root = scene.CreateObject("Obstacles");
            var box = scene.CreateObject("Box", root.Transform);
            box.Transform.Position = new Vector3(0, 0, 5);
            box.AddComponent<MeshRenderer>(r => r.Kind = PrimitiveKind.Cube);
            box.AddComponent<BoxCollider>();
            scene.CreateObject("PredictionManager").AddComponent<PredictionManager>(p =>
            {
                // The manager is created ahead of the copier and points at a root with one box, so
                // the early call has exactly one obstacle to copy.
                p.obstacles = root;
                p.maxIterations = 10;
            });
            scene.CreateObject("Copier").AddComponent<EarlyCopier>();
        });
        var driver = new GameDriver(catalog).Open("Early");
        driver.Step(3);

        var prediction = PredictionManager.instance(driver.Engine);
        var copy = Assert.Single(prediction.dummyObstacles);
        Assert.Equal(PredictionManager.PredictionSceneName, copy.Scene.Name);
        // The early copy already needs the prediction scene, so the manager's own start must not
        // open a second one of that name.
        Assert.Single(driver.Engine.Scenes.OpenScenes, s => s.Name == PredictionManager.PredictionSceneName);
        // Original and copy share one position, so a copy put in the level by mistake would show
        // up as a second hit here.
        Assert.Equal([driver.Get("Box").GetComponent<Collider>()!], driver.Scene!.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.2f));
        Assert.Single(copy.Scene.Physics.OverlapSphere(new Vector3(0, 0, 5), 0.2f));
    }

    [Fact]
    public void Leaving_the_arena_takes_the_copies_and_the_prediction_scene_and_the_next_scene_has_physics()
    {
        var catalog = GameCatalog.Create();
        catalog.Add("Yard", scene => scene.CreateObject("Crate").AddComponent<Rigidbody>());
        var driver = new GameDriver(catalog).Open(BallShooterScene.Name);
        driver.Step(5);
        // Keeps references of its own, so the copies can still be examined once their scene has
        // gone.
        var copies = PredictionManager.instance(driver.Engine).dummyObstacles.ToList();
        Assert.NotEmpty(copies);

        driver.Open("Yard");
        Assert.All(copies, c => Assert.True(c.IsDestroyed));
        Assert.Single(driver.Engine.Scenes.OpenScenes);
        var crate = driver.Get("Crate");
        driver.Step(30);
        // With nothing to land on, 30 steps at 60 a second are half a second of free fall, about
        // 1.2 units under a gravity of 9.81, which clears the limit of 1.
        Assert.True(crate.Transform.Position.Y < -1f, $"the crate should fall, it is at {crate.Transform.Position}");
    }

    [Fact]
    public void A_level_opened_after_the_arena_runs_its_physics()
    {
        var driver = new GameDriver(GameCatalog.Create()).Open(BallShooterScene.Name);
        driver.Step(5);
        driver.Open(1);
        var ball = driver.Scene!.CreateObject("Test Ball");
        ball.Transform.Position = new Vector3(0, 30, -5);
        // The ball starts 30 up, so losing more than one unit in half a second shows that this
        // scene's physics is being stepped after the arena was left.
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        driver.Step(30);
        Assert.True(ball.Transform.Position.Y < 29f, $"the ball should fall, it is at {ball.Transform.Position}");
    }
}
