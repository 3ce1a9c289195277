/*
 * Drives the shooter through simulated keys, gamepad and movement, and checks how the aim turns,
 * when a ball is launched and when the path is predicted again. Each test builds an ArenaFixture,
 * changes the input and steps the driver so that the shooter sees it. Redrawing is detected by a
 * mark: Mark overwrites the first path point, and Redrawn reports whether a later prediction has
 * replaced it. Mark therefore has to come before the step under test.
 */
using System.Numerics;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class ShooterTests
{
    /// <summary>
    /// A point far from where these paths start, so a real prediction does not produce it by
    /// chance.
    /// </summary>
    private static readonly Vector3 Sentinel = new(99, 99, 99);

    /// <summary>Marks the drawn path, so a later prediction shows by overwriting the mark.</summary>
    private static void Mark(ArenaFixture arena) => arena.Path.SetPosition(0, Sentinel);

    /// <summary>
    /// Compares the first point alone, so the path must have at least one point. Exact comparison
    /// works because an untouched mark is the same value that was written.
    /// </summary>
    private static bool Redrawn(ArenaFixture arena) => arena.Path.Positions[0] != Sentinel;

    [Fact]
    public void Without_input_or_movement_no_prediction_runs_and_the_path_stays()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        Mark(arena);
        arena.Driver.Step(10);
        Assert.False(Redrawn(arena));
    }

    [Theory]
    [InlineData(Key.Up, 1, 0)]
    [InlineData(Key.W, 1, 0)]
    [InlineData(Key.Down, -1, 0)]
    [InlineData(Key.Right, 0, 1)]
    [InlineData(Key.A, 0, -1)]
    public void Holding_a_key_turns_the_aim_each_frame_and_predicts_again_each_frame(Key key, int up, int right)
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        var degrees = BallShooterTuning.Default.AimDegreesPerFrame;
        arena.Driver.Input.Hold(key);
        for (var frame = 0; frame < 5; frame++)
        {
            var before = arena.Shooter.Transform.Forward;
            // Marked anew in each pass, so one prediction on the first frame cannot satisfy the
            // later frames.
            Mark(arena);
            arena.Driver.Step();
            var after = arena.Shooter.Transform.Forward;
            // The dot product of two unit vectors is the cosine of the angle between them.
            // Rounding can push it just above 1, where Acos gives NaN, hence the clamp.
            var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
            Assert.Equal(degrees, turned, 2);
            Assert.True(Redrawn(arena));
            if (up != 0) Assert.Equal(up, MathF.Sign(after.Y - before.Y));
            // The Y of the cross product gives the sense of the turn: going from +Z towards +X
            // yields +Y, so a positive sign is a turn to the right.
            if (right != 0) Assert.Equal(right, MathF.Sign(Vector3.Cross(before, after).Y));
        }
    }

    [Fact]
    public void Moving_the_shooter_predicts_again()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        Mark(arena);
        arena.Shooter.Transform.Position += new Vector3(0, 0, 0.5f);
        arena.Driver.Step();
        Assert.True(Redrawn(arena));
    }

    [Fact]
    public void Space_fires_a_ball_from_the_fire_point_with_the_launch_impulse_and_spends_a_shot_without_redrawing()
    {
        var tuning = ArenaFixture.Bare;
        var arena = new ArenaFixture(tuning);
        var shooter = arena.Shooter;
        Mark(arena);
        arena.Fire();

        var ball = Assert.Single(arena.Balls);
        Assert.Equal(tuning.Balls - 1, arena.Level.currentShoots.val);
        Assert.True(Vector3.Distance(shooter.firePoint.Transform.Position, ball.Transform.Position) < 1e-5f);
        Assert.Equal(System.Numerics.Quaternion.Identity, ball.Transform.Rotation);
        // An impulse divided by the mass is the change in velocity, and the ball starts from rest,
        // so this is its whole velocity just after launch.
        var expected = shooter.Transform.Forward * tuning.LaunchImpulse / tuning.BallMass;
        Assert.True(Vector3.Distance(expected, ball.GetComponent<Rigidbody>()!.Velocity) < 1e-4f);
        Assert.Equal(tuning.LaunchImpulse, shooter.calculateForce().Length(), 4);
        Assert.False(Redrawn(arena));
    }

    [Fact]
    public void With_no_shots_left_space_does_nothing()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare with { Balls = 2 });
        // The third press finds no shots left: it must add no ball and must leave the counter at
        // 0, not -1.
        arena.Fire().Fire().Fire();
        Assert.Equal(2, arena.Balls.Count);
        Assert.Equal(0, arena.Level.currentShoots.val);
    }

    [Theory]
    [InlineData(0f, 1f, 1, 0)]
    [InlineData(0f, -1f, -1, 0)]
    [InlineData(1f, 0f, 0, 1)]
    [InlineData(-0.6f, 0f, 0, -1)]
    [InlineData(0.15f, 0f, 0, 0)]
    public void The_left_stick_turns_the_aim_like_the_keys_by_its_deflection_and_not_inside_the_dead_zone(float x, float y, int up, int right)
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        var degrees = BallShooterTuning.Default.AimDegreesPerFrame;
        arena.Driver.Input.Current.Gamepad.Connected = true;
        arena.Driver.Input.Current.Gamepad.LeftStick = new Vector2(x, y);
        var before = arena.Shooter.Transform.Forward;
        arena.Driver.Step();
        var after = arena.Shooter.Transform.Forward;

        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(before, after), -1f, 1f)) * 180f / MathF.PI;
        // The turn scales with the stick's deflection: at -0.6 it is 0.6 of a key's step. The 0.15
        // row lies inside the dead zone and must give no turn at all.
        Assert.Equal(up == 0 && right == 0 ? 0 : degrees * new Vector2(x, y).Length(), turned, 2);
        if (up != 0) Assert.Equal(up, MathF.Sign(after.Y - before.Y));
        if (right != 0) Assert.Equal(right, MathF.Sign(Vector3.Cross(before, after).Y));
    }

    [Fact]
    public void Letting_go_of_the_right_trigger_fires_one_ball_and_a_light_touch_fires_none()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        var pad = arena.Driver.Input.Current.Gamepad;
        pad.Connected = true;
        // A light pull of 0.3, a release, then a full pull that is still held. Neither the light
        // release nor the held pull may have fired by the end of the loop.
        foreach (var (pull, frames) in new[] { (0.3f, 5), (0f, 2), (1f, 5) })
        {
            pad.RightTrigger = pull;
            arena.Driver.Step(frames);
        }
        Assert.Empty(arena.Balls);

        pad.RightTrigger = 0f;
        // Several frames with the trigger up, so a shot repeated for as long as it stays released
        // would be counted too.
        arena.Driver.Step(3);
        Assert.Single(arena.Balls);
        Assert.Equal(ArenaFixture.Bare.Balls - 1, arena.Level.currentShoots.val);
    }
}
