/*
 * Compares the drawn path with the flight of a real ball, through a glance off a crate and a kick
 * from a bouncer. The path is read before the shot, then the ball is followed one physics step at
 * a time against the matching path point. A second test builds the arena with and without bouncer
 * power, to show that the kick shapes the path.
 */
using System.Numerics;
using Rubblequake.Game.Scenes;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

/// <summary>The path against the real shot, with bounces the physics engine makes in both worlds.</summary>
public sealed class PredictedFlightTests
{
    [Fact]
    public void The_drawn_path_is_the_real_flight_step_by_step_through_a_glance_off_a_crate_and_a_bouncer_kick()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare, p => ArenaFixture.CrateAndBumper(p));
        // Copied into a list before the shot, so a later redraw of the line cannot change what the
        // flight is compared with.
        var path = arena.Path.Positions.ToList();
        Assert.Equal(BallShooterTuning.Default.PathSteps, path.Count);

        arena.Fire();
        var ball = Assert.Single(arena.Balls);
        var firedAt = arena.Engine.Time.PhysicsStepCount;
        var bumper = arena.Main.Find("Bumper")!;
        var closestToBumper = float.MaxValue;
        var steps = 0;
        while (steps < path.Count)
        {
            arena.Driver.Step();
            // Counted in physics steps, since path[0] is the position after the first one; the
            // ball after step 31 belongs to path[30].
            steps = (int)(arena.Engine.Time.PhysicsStepCount - firedAt);
            // A driver step may run several physics steps and pass the end of the path, where no
            // point is left to compare.
            if (steps > path.Count) break;
            Assert.True(Vector3.Distance(path[steps - 1], ball.Transform.Position) < 1e-4f,
                $"after step {steps} the ball is at {ball.Transform.Position}, the path shows {path[steps - 1]}");
            closestToBumper = Math.Min(closestToBumper, Vector3.Distance(ball.Transform.Position, bumper.Transform.Position));
        }

        // The flight did meet both: it turned sideways at the crate and ran back toward the shooter after the kick.
        Assert.True(closestToBumper < 0.8f + 0.25f + 0.05f, $"closest to the bumper {closestToBumper}");
        Assert.True(path[30].X > 0.5f);
        Assert.True(path[^1].Z < path[50].Z - 1f, $"the path ends at {path[^1]}");
    }

    [Fact]
    public void Without_the_bouncer_copy_the_path_would_differ_so_its_kick_is_in_the_path()
    {
        var kicked = new ArenaFixture(ArenaFixture.Bare, p => ArenaFixture.CrateAndBumper(p)).Path.Positions.ToList();
        // Only the bouncer's power differs from the first arena, so the gap between the two end
        // points comes from the kick.
        var limp = new ArenaFixture(ArenaFixture.Bare, p => ArenaFixture.CrateAndBumper(p, bumperPower: 0)).Path.Positions.ToList();
        Assert.True(Vector3.Distance(kicked[^1], limp[^1]) > 1f);
    }
}
