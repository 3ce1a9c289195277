/*
 * Tests the practice targets: boards that slide between two points, and a range where a spawner
 * and an automatic shooter keep replacing and hitting one board. Each test builds a BareStage,
 * whose callback creates the objects, and then advances simulated time. Range wires the cycle
 * together: the spawner places a board and hands it to the shooter, the shooter fires through the
 * launcher, and a board that is gone is replaced. Live counts active objects by name, which is how
 * the tests tell boards, balls and broken copies in play from switched-off ones.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Tests.Prototypes.Targets;

public sealed class TargetRangeTests
{
    /// <summary>
    /// At 15 seconds a leg the board passes the middle, x 0, at 7.5 seconds and again every 15
    /// seconds: 22.5, 37.5 and 52.5. The 14.9 case catches it just before its first turn.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -14.33f)]
    [InlineData(7.5f, 0f)]
    [InlineData(14.9f, 14.87f)]
    [InlineData(22.5f, 0f)]
    [InlineData(37.5f, 0f)]
    [InlineData(52.5f, 0f)]
    public void A_sliding_target_takes_fifteen_seconds_a_leg_with_the_defaults_and_keeps_going_back_and_forth(float seconds, float x)
    {
        TargetMovement mover = null!;
        var stage = new BareStage((scene, _) => mover = scene.CreateObject("Board").AddComponent<TargetMovement>());

        stage.Driver.StepSeconds(seconds);

        Assert.Equal(x, mover.Transform.Position.X, 0.35f);
        // Only X changes during the slide, so height and depth are compared exactly, while X gets
        // a tolerance.
        Assert.Equal(new Vector2(3, -20), new Vector2(mover.Transform.Position.Y, mover.Transform.Position.Z));
    }

    [Fact]
    public void A_target_whose_ends_meet_stands_at_them_instead_of_vanishing_into_not_a_number()
    {
        TargetMovement mover = null!;
        var end = new Vector3(2, 3, -20);
        // With both ends equal the leg has length zero, and dividing zero by zero gives not a
        // number. Such a position would never equal the end point, so the comparison below would
        // catch it.
        var stage = new BareStage((scene, _) => mover = scene.CreateObject("Board").AddComponent<TargetMovement>(m => { m.start = end; m.goal = end; }));

        stage.Driver.StepSeconds(2f);

        Assert.Equal(end, mover.Transform.Position);
    }

    /// <summary>A launcher, a shooter and a spawner with one spawn point where a still target stands in reach.</summary>
    private sealed class Range
    {
        public Range(bool fracturing, float reach = 12f)
        {
            Stage = new BareStage((scene, _) =>
            {
                BareStage.Ground(scene);
                var shelf = BareStage.Shelf(scene);
                var ball = BareStage.Ball(shelf, 0.2f);
                ball.AddComponent<ProjectileFromManager>();
                var broken = shelf.GameObject.CreateChild("Broken");
                var target = shelf.GameObject.CreateChild("Board");
                target.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.4f));
                target.AddComponent<Rigidbody>(b => b.IsKinematic = true);
                // The board gets one of two behaviours: Fracture leaves a broken copy behind for 3
                // seconds, Target leaves none.
                if (fracturing) target.AddComponent<Fracture>(f => { f.fracturedObject = broken; f.fracturedLifetime = 3f; });
                else target.AddComponent<Target>();

                var shootPoint = scene.CreateObject("ShootPoint");
                shootPoint.Transform.Position = new Vector3(0, 1, 0);
                Launcher = shootPoint.AddComponent<ProjectileThrow>(p => p.throwAngle = 40f);
                Shooter = scene.CreateObject("AutoShoot").AddComponent<AutoShoot>(a => { a.projectile = ball; a.shootPoint = Launcher; });
                var spawner = scene.CreateObject("TargetSpawn");
                // The spawn point is created before TargetSpawn is added, and the shooter before
                // both, so the spawner finds everything it refers to.
                spawner.CreateChild("SpawnPoint", new Vector3(0, 2, reach));
                Spawner = spawner.AddComponent<TargetSpawn>(s => { s.target = target; s.auto = Shooter; });
            });
        }

        public BareStage Stage { get; }
        public ProjectileThrow Launcher { get; private set; } = null!;
        public AutoShoot Shooter { get; private set; } = null!;
        public TargetSpawn Spawner { get; private set; } = null!;

        public int Live(string name) => Stage.Scene.Objects.Count(o => o.Name == name && o.ActiveInHierarchy);
    }

    [Fact]
    public void The_range_cycles_one_target_at_a_time_each_shot_taking_the_target_and_the_next_appearing_at_the_spawn_point()
    {
        var range = new Range(fracturing: false);
        var placed = new HashSet<GameObject>();

        for (var second = 0; second < 12; second++)
        {
            range.Stage.Driver.StepSeconds(1f);
            Assert.Equal(1, range.Live("Board"));
            // The spawner and the shooter must agree on the current board at every sample, or the
            // shooter would aim at one already gone.
            Assert.Same(range.Spawner.targetIns, range.Shooter.target);
            Assert.Equal(new Vector3(0, 2, 12), range.Spawner.targetIns!.Transform.Position);
            placed.Add(range.Spawner.targetIns);
        }

        // The set holds each distinct board seen at the one-second samples. Five to seven in 12
        // seconds means a board lasts about two seconds.
        Assert.InRange(placed.Count, 5, 7);
    }

    [Fact]
    public void A_target_removed_by_other_means_is_replaced_on_the_next_frame()
    {
        // At 100 units no shot can arrive within the single step taken, so only the call below
        // removes the board.
        var range = new Range(fracturing: false, reach: 100f);
        var first = range.Spawner.targetIns!;

        // The board is gone at once rather than at the end of a frame, so one step is enough to
        // see the replacement.
        Engine.DestroyImmediate(first);
        range.Stage.Driver.Step();

        Assert.NotSame(first, range.Spawner.targetIns);
        Assert.Same(range.Spawner.targetIns, range.Shooter.target);
        Assert.Equal(1, range.Live("Board"));
    }

    [Fact]
    public void Two_balls_striking_a_breaking_board_in_the_same_step_make_one_broken_copy_which_is_cleared_later()
    {
        GameObject board = null!;
        var stage = new BareStage((scene, _) =>
        {
            var shelf = BareStage.Shelf(scene);
            var broken = shelf.GameObject.CreateChild("Broken");
            board = scene.CreateObject("Board");
            board.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 0.4f));
            board.AddComponent<Rigidbody>(b => { b.IsKinematic = true; });
            board.AddComponent<Fracture>(f => { f.fracturedObject = broken; f.fracturedLifetime = 3f; });
            // Both balls start at z -1 with the same speed and no gravity, so they touch together.
            // The board's near face is at z -0.2 and a ball's front at -0.8, so a gap of 0.6 at
            // speed 10 closes in 0.06 seconds. At x -0.5 and 0.5 both are well inside its half
            // width of 1.
            foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                var ball = scene.CreateObject("Ball");
                ball.Tag = Target.ProjectileTag;
                ball.Transform.Position = new Vector3(x, 0, -1f);
                ball.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
                ball.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Velocity = new Vector3(0, 0, 10); });
            }
        });

        Assert.True(stage.Driver.StepUntil(() => board.IsDestroyed, 2f));
        // Half a second falls within the copy's 3-second lifetime, so a second copy would still be
        // there to count. The later 3 seconds take it past that lifetime.
        stage.Driver.StepSeconds(0.5f);

        Assert.Equal(1, stage.Scene.Objects.Count(o => o.Name == "Broken" && o.ActiveInHierarchy));
        stage.Driver.StepSeconds(3f);
        Assert.Equal(0, stage.Scene.Objects.Count(o => o.Name == "Broken" && o.ActiveInHierarchy));
    }

    [Fact]
    public void A_ball_that_took_a_board_does_not_take_the_next_one_placed_where_it_lies()
    {
        var range = new Range(fracturing: true);
        // A limit far above the four seconds played keeps the shooter's own shots out, leaving
        // only the two balls thrown below.
        range.Shooter.limit = 1000f;
        var board = range.Spawner.targetIns!;

        range.Launcher.ShootAtObject(range.Shooter.projectile, board.Transform.Position);
        range.Launcher.ShootAtObject(range.Shooter.projectile, board.Transform.Position);
        range.Stage.Driver.StepSeconds(4f);

        // Each ball may break one board at most, so two balls leave one or two copies. A ball that
        // went on breaking the boards placed where it lies would leave more.
        Assert.InRange(range.Live("Broken"), 1, 2);
        Assert.Equal(1, range.Live("Board"));
    }

    [Fact]
    public void A_target_out_of_reach_is_logged_as_impossible_and_gets_no_ball_and_balls_clear_themselves_after_fifteen_seconds()
    {
        var near = new Range(fracturing: false, reach: 100f);
        near.Stage.Driver.StepSeconds(2.5f);
        Assert.Equal(1, near.Live("Ball"));
        // From the launcher at (0, 1, 0) the board is now 59 up and only 5 ahead. A 40 degree
        // throw rises at most about 4.2 over that distance even without gravity, so no speed can
        // reach it.
        near.Spawner.targetIns!.Transform.Position = new Vector3(0, 60, 5);

        // Two more seconds cover the shooter's next attempt, which must log the refusal and leave
        // the earlier ball as the only one.
        near.Stage.Driver.StepSeconds(2f);

        Assert.Contains(ProjectileThrow.ImpossibleAim, near.Stage.Driver.Log.Lines);
        Assert.Equal(1, near.Live("Ball"));
        // This brings the total to 17.5 seconds. The ball was fired no later than 2.5, so it is at
        // least 15 seconds old, and the unreachable board has let no new one follow.
        near.Stage.Driver.StepSeconds(13f);
        Assert.Equal(0, near.Live("Ball"));
    }
}
