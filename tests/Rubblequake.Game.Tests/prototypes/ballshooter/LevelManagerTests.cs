/*
 * Checks a level's life in the arena: random placement at the start, scoring, the next
 * collectable, and the reloads after a win or the last shot. Pickups are staged by Pick, which
 * puts bodies into a collectable instead of aiming shots at it. A reload destroys the old
 * LevelManager and arena.Level then finds the new one, so tests keep the old reference to see when
 * it goes. The delays are bracketed by one check shortly before the expected moment and one
 * shortly after.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.BallShooter;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class LevelManagerTests
{
    /// <summary>
    /// Puts bodies straight into a collectable for one step, then takes them away, so that they cannot
    /// also enter the next collectable wherever it appears.
    /// </summary>
    private static void Pick(ArenaFixture arena, GameObject collectable, params Vector3[] offsets)
    {
        // With no offsets given, a single body is put at the collectable's centre.
        if (offsets.Length == 0) offsets = [Vector3.Zero];
        var bodies = offsets.Select(offset =>
        {
            var body = arena.Main.CreateObject("Dropped");
            body.Transform.Position = collectable.Transform.Position + offset;
            body.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            // Without gravity the body stays where it was put during the step that must register
            // the entry.
            body.AddComponent<Rigidbody>(r => r.UseGravity = false);
            return body;
        }).ToList();
        arena.Driver.Step();
        foreach (var body in bodies) arena.Engine.Destroy(body);
        // A second step lets the removal and the next collectable settle before the caller looks.
        arena.Driver.Step();
    }

    [Fact]
    public void The_start_sets_the_shots_places_everything_in_its_boxes_and_copies_the_obstacles()
    {
        var tuning = BallShooterTuning.Default;
        var arena = new ArenaFixture(tuning);
        var level = arena.Level;

        Assert.Equal(tuning.Balls, level.currentShoots.val);
        Assert.Equal(0, level.currentScore.val);
        // The arena has five fixed obstacles ahead of the random ones under this root, so the
        // placed ones begin at the sixth child.
        var placed = level.obstaclesRoot.Transform.Children.Skip(5).ToList();
        Assert.Equal(tuning.MaxObstacles, placed.Count);
        Assert.All(placed, o => Assert.True(Inside(o.Position, tuning.LevelCentre, tuning.ObstaclesVolume), $"{o.GameObject.Name} at {o.Position}"));
        // The prediction copies take in fixed and random obstacles alike.
        Assert.Equal(5 + tuning.MaxObstacles, arena.Prediction.dummyObstacles.Count);

        var player = level.player.Transform.Position;
        Assert.True(Inside(player, tuning.LevelCentre, tuning.PlayerVolume));
        Assert.Equal(tuning.LevelCentre.Y, player.Y);

        var collectable = Assert.Single(arena.Collectables);
        Assert.True(Inside(collectable.Transform.Position, tuning.LevelCentre, tuning.CollectablesVolume));
        Assert.Null(collectable.Transform.Parent);
    }

    private static bool Inside(Vector3 p, Vector3 centre, Vector3 edges)
    {
        // The volumes are full edge lengths, so a point may lie half an edge from the centre on
        // each axis: an edge of 20 allows 10 either way. The small margin absorbs rounding.
        var d = Vector3.Abs(p - centre);
        return d.X <= edges.X / 2 + 1e-4f && d.Y <= edges.Y / 2 + 1e-4f && d.Z <= edges.Z / 2 + 1e-4f;
    }

    [Fact]
    public void A_crowded_box_still_places_every_obstacle_at_its_last_candidate()
    {
        // A box of no size: every candidate is the centre, so after the first obstacle each overlaps and is placed anyway.
        var tuning = ArenaFixture.Bare with { MaxObstacles = 3, ObstaclesVolume = Vector3.Zero, LevelCentre = new Vector3(0, 1.5f, 6) };
        var arena = new ArenaFixture(tuning);
        var placed = arena.Level.obstaclesRoot.Transform.Children.Skip(5).ToList();
        Assert.Equal(3, placed.Count);
        Assert.All(placed, o => Assert.True(Vector3.Distance(o.Position, tuning.LevelCentre) < 1e-5f));
    }

    [Fact]
    public void A_pickup_scores_once_even_when_two_bodies_enter_in_one_step_and_the_next_collectable_appears()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        var first = Assert.Single(arena.Collectables);
        // Both bodies lie 0.05 from the centre, on opposite sides, so they enter in the same step
        // and could each claim the point.
        Pick(arena, first, new Vector3(0.05f, 0, 0), new Vector3(-0.05f, 0, 0));

        Assert.Equal(1, arena.Level.currentScore.val);
        Assert.True(first.IsDestroyed);
        var next = Assert.Single(arena.Collectables);
        Assert.NotSame(first, next);
        Assert.Single(arena.Main.Objects, o => o.Name == "Pickup Burst" && o.ActiveInHierarchy);
    }

    [Fact]
    public void The_last_point_wins_and_reloads_a_second_later_without_another_collectable()
    {
        // A maximum score of 1 turns the first pickup into the winning one.
        var arena = new ArenaFixture(ArenaFixture.Bare with { MaxScore = 1 });
        var before = arena.Level;
        Pick(arena, arena.Collectables.Single());
        Assert.Empty(arena.Collectables);

        // The level must still stand after 0.8 s and be gone after 1.1 s, which brackets the
        // one-second delay.
        arena.Driver.StepSeconds(0.8f);
        Assert.False(before.GameObject.IsDestroyed);
        arena.Driver.StepSeconds(0.3f);
        Assert.True(before.GameObject.IsDestroyed);
        arena.Driver.Step();
        Assert.NotSame(before, arena.Level);
        Assert.Equal(0, arena.Level.currentScore.val);
        // The reload must leave one main and one prediction scene open, not add a second pair.
        Assert.Equal([ArenaFixture.SceneName, PredictionManager.PredictionSceneName], arena.Engine.Scenes.OpenScenes.Select(s => s.Name));
        Assert.NotEmpty(arena.Prediction.dummyObstacles);
    }

    [Fact]
    public void The_last_shot_reloads_two_seconds_later_unless_the_level_was_won_meanwhile()
    {
        // With one ball, the first shot is also the last and starts the two-second wait, checked
        // at 1.9 s and 2.1 s.
        var lost = new ArenaFixture(ArenaFixture.Bare with { Balls = 1 });
        var before = lost.Level;
        lost.Fire();
        Assert.Equal(0, before.currentShoots.val);
        lost.Driver.StepSeconds(1.9f);
        Assert.False(before.GameObject.IsDestroyed);
        lost.Driver.StepSeconds(0.2f);
        Assert.True(before.GameObject.IsDestroyed);

        var won = new ArenaFixture(ArenaFixture.Bare with { Balls = 1, MaxScore = 1 });
        var winner = won.Level;
        won.Fire();
        // The pickup comes about 0.5 s after the shot, so the win's reload is due near 1.5 s. The
        // check at about 1.6 s still falls before the two seconds of the out-of-shots wait.
        won.Driver.StepSeconds(0.5f);
        Pick(won, won.Collectables.Single());
        // The win's own reload comes one second after the pickup, before the out-of-shots check would.
        won.Driver.StepSeconds(1.05f);
        Assert.True(winner.GameObject.IsDestroyed);
    }

    [Fact]
    public void With_no_balls_nothing_fires_and_the_level_never_reloads_by_itself()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare with { Balls = 0 });
        var level = arena.Level;
        arena.Fire();
        // Three seconds outlast both reload delays, so a reload started by either path would show.
        arena.Driver.StepSeconds(3f);
        Assert.Empty(arena.Balls);
        Assert.Equal(0, level.currentShoots.val);
        Assert.False(level.GameObject.IsDestroyed);
    }

    [Fact]
    public void M_places_an_extra_collectable_that_stays_extra()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        arena.Driver.TapKey(Key.M);
        Assert.Equal(2, arena.Collectables.Count);
        // The picked collectable is replaced while the other stays, so the count goes from 2 to 1
        // and back to 2.
        Pick(arena, arena.Collectables[0]);
        Assert.Equal(1, arena.Level.currentScore.val);
        Assert.Equal(2, arena.Collectables.Count);
    }

    [Fact]
    public void No_obstacle_kinds_is_one_clear_error_and_the_level_still_starts()
    {
        // The list is emptied after the build but before the level starts, so placement meets it
        // empty. ArenaFixture opens its scene in its constructor, too early to announce the
        // expected error, hence the separate driver here.
        var catalog = new Rubblequake.Platform.Scenes.SceneCatalog().Add(BallShooterScene.Name, scene =>
            BallShooterScene.Build(scene, ArenaFixture.Bare with { MaxObstacles = 4 }).Level.obstacles.Clear());
        var driver = new Rubblequake.Platform.Testing.GameDriver(catalog).ExpectError("the obstacles list is empty");
        driver.Open(BallShooterScene.Name).Step();

        Assert.Single(driver.Log.Errors);
        // Only the five fixed obstacles remain, and they are still copied for the prediction.
        Assert.Equal(5, LevelManager.instance(driver.Engine).obstaclesRoot.Transform.ChildCount);
        Assert.Single(driver.Scene!.Objects, o => o.GetComponent<Collectable>() != null && o.ActiveInHierarchy);
        Assert.Equal(5, PredictionManager.instance(driver.Engine).dummyObstacles.Count);
    }
}
