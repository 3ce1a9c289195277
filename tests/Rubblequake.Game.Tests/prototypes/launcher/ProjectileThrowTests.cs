/*
 * Checks the launcher that works out a throw at a fixed angle, draws its arc and launches copies
 * of a projectile. Rig builds a bare stage with a shoot point, a shelf holding the ball and marker
 * templates, and an optional ground. CheckVector aims and draws, ShootAtObject aims and then
 * launches, and the ByDirection calls take a direction and speed instead of a target. The line
 * stores its points from the far end back to the shoot point, so tests read Arc, which reverses
 * them. Flight tests step the physics and compare the ball with the aim or the arc.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Prototypes.Launcher;

public sealed class ProjectileThrowTests
{
    private sealed class Rig
    {
        /// <summary>
        /// The optional setup runs after the defaults, so a test can override any of them.
        /// Launcher, Ball and Marker are assigned while the stage builds its scene, hence their
        /// null! initialisers.
        /// </summary>
        public Rig(Vector3 shootPoint, float angle = 45f, bool ground = true, Action<ProjectileThrow>? setup = null)
        {
            Stage = new BareStage((scene, _) =>
            {
                if (ground) BareStage.Ground(scene);
                var shelf = BareStage.Shelf(scene);
                Ball = BareStage.Ball(shelf);
                Marker = shelf.GameObject.CreateChild("Marker");
                var launcher = scene.CreateObject("ShootPoint");
                launcher.Transform.Position = shootPoint;
                Launcher = launcher.AddComponent<ProjectileThrow>(p =>
                {
                    p.throwAngle = angle;
                    p.archCalcInterval = 0.2f;
                    p.archHeightLimit = 0f;
                    p.markPref = Marker;
                    p.ignoreLayer = 0;
                    setup?.Invoke(p);
                });
            });
        }

        public BareStage Stage { get; }
        public ProjectileThrow Launcher { get; private set; } = null!;
        public GameObject Ball { get; private set; } = null!;
        public GameObject Marker { get; private set; } = null!;
        public LineRenderer Line => Launcher.line;
        public IEnumerable<string> Log => Stage.Driver.Log.Lines;

        /// <summary>The drawn points in flight order, shoot point first.</summary>
        public List<Vector3> Arc => Line.Positions.Reverse().ToList();

        /// <summary>
        /// The template on the shelf is called Ball as well, so the active check is what leaves
        /// just the launched copies.
        /// </summary>
        public List<GameObject> Projectiles => Stage.Scene.Objects.Where(o => o.Name == "Ball" && o.ActiveInHierarchy).ToList();
    }

    [Fact]
    public void The_worked_throw_from_ten_up_to_twenty_along_has_speed_velocity_and_a_fourteen_point_arc()
    {
        var rig = new Rig(new Vector3(0, 10, 0));

        Assert.True(rig.Launcher.CheckVector(new Vector3(20, 0, 0)));

        // At 45 degrees the squared speed is g*x*x / (x + drop) = 9.81 * 400 / 30 = 130.8, so the
        // speed is about 11.44 and each component 8.09.
        Assert.Equal(11.4f, rig.Launcher.spdVec, 0.05f);
        Assert.Equal(8.09f, rig.Launcher.shootVec.X, 0.01f);
        Assert.Equal(8.09f, rig.Launcher.shootVec.Y, 0.01f);
        Assert.Equal(0f, rig.Launcher.shootVec.Z, 1e-4f);
        var arc = rig.Arc;
        // Points lie 0.2 seconds apart. The thirteenth, at 2.4 seconds, is still at about 1.16;
        // the fourteenth, at 2.6, is at x 21.03 and y -2.13, below the height limit of 0, and ends
        // the arc.
        Assert.Equal(14, arc.Count);
        Assert.Equal(new Vector3(0, 10, 0), arc[0]);
        Assert.Equal(21.0f, arc[^1].X, 0.05f);
        Assert.Equal(-2.13f, arc[^1].Y, 0.02f);
        Assert.True(arc[^2].Y > 0, "the last point is the first sample below the floor");
    }

    [Fact]
    public void The_line_runs_far_end_first_so_the_start_width_colour_and_alpha_sit_at_the_shoot_point()
    {
        var rig = new Rig(new Vector3(0, 10, 0), setup: p =>
        {
            p.startLineWidth = 0.3f;
            p.endLineWidth = 0.05f;
            p.startColor = new Rgba(255, 0, 0);
            p.endColor = new Rgba(0, 0, 255);
        });
        rig.Launcher.CheckVector(new Vector3(20, 0, 0));

        var n = rig.Line.PositionCount;
        Assert.Equal(new Vector3(0, 10, 0), rig.Line.Positions[n - 1]);
        Assert.Equal((0.3f, 0.05f), (rig.Line.WidthAt(n - 1), rig.Line.WidthAt(0)));
        // The colours are set without an alpha, yet the line fades: 178 of 255 at the shoot point
        // and 26 at the far end, about 70 and 10 percent.
        Assert.Equal(new Rgba(255, 0, 0, 178), rig.Line.ColourAt(n - 1));
        Assert.Equal(new Rgba(0, 0, 255, 26), rig.Line.ColourAt(0));
        Assert.Equal("Sprites/Default", rig.Line.Material.Shader);
    }

    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(0, -5, 0)]
    [InlineData(10, 10, 0)]
    [InlineData(0, 20, -10)]
    public void A_point_straight_above_or_below_or_on_or_over_the_throw_line_is_impossible_and_launches_nothing(float dx, float dy, float dz)
    {
        // At 45 degrees the speed formula divides by the horizontal distance minus the rise. That
        // is 0 for the point 10 along and 10 up, and -10 for the one 10 along and 20 up, so no
        // real speed exists. Straight above or below there is no horizontal distance to cover.
        var rig = new Rig(new Vector3(0, 10, 0));
        // A valid throw comes first, so that there is a velocity, an arc and one projectile which
        // the impossible aim must leave untouched.
        rig.Launcher.ShootAtObject(rig.Ball, new Vector3(20, 0, 0));
        rig.Stage.Driver.Step();
        var before = rig.Launcher.shootVec;
        var arc = rig.Arc;

        rig.Launcher.ShootAtObject(rig.Ball, new Vector3(0, 10, 0) + new Vector3(dx, dy, dz));
        rig.Stage.Driver.Step();

        // The speed drops to 0 as the sign of failure, while the previous velocity and arc stay as
        // they were.
        Assert.Equal(0f, rig.Launcher.spdVec);
        Assert.Contains(ProjectileThrow.ImpossibleAim, rig.Log);
        Assert.Equal(before, rig.Launcher.shootVec);
        Assert.Equal(arc, rig.Arc);
        Assert.Single(rig.Projectiles);
    }

    [Theory]
    [InlineData(0f, -9.81f)]
    [InlineData(-0.5f, -9.81f)]
    [InlineData(0.2f, 9.81f)]
    [InlineData(0.2f, 0f)]
    public void A_sample_interval_of_zero_or_less_or_gravity_that_does_not_pull_down_draws_no_arc(float interval, float gravityY)
    {
        // An interval of zero or less never moves the sampling forward in time, and without a
        // downward pull the arc need not come back to the floor that ends it. Such input must give
        // an empty line and one log message.
        var rig = new Rig(new Vector3(0, 10, 0), setup: p => p.archCalcInterval = interval);
        rig.Stage.Scene.Physics.Gravity = new Vector3(0, gravityY, 0);

        rig.Launcher.DisplayTrajectoryByDirection(Vector3.UnitX, 10f);

        Assert.Equal(0, rig.Line.PositionCount);
        Assert.Single(rig.Log, l => l.Contains("no arc is drawn", StringComparison.Ordinal));
    }

    [Fact]
    public void A_shoot_point_on_the_floor_draws_no_points_and_a_long_arc_stops_at_the_sample_limit()
    {
        // The height limit is 0, so a shoot point at height 0 is not above it and yields not even
        // a first point.
        var low = new Rig(new Vector3(0, 0, 0));
        low.Launcher.DisplayTrajectoryByDirection(Vector3.UnitX, 10f);
        Assert.Equal(0, low.Line.PositionCount);

        // Straight up at 50, the flight lasts over ten seconds, which is more than 10,000 samples
        // at this interval. The sample limit of 300 is lower than the line count, so it decides.
        var high = new Rig(new Vector3(0, 10, 0), setup: p => { p.archCalcInterval = 0.001f; p.archLineCount = 10_000; p.archSampleLimit = 300; });
        high.Launcher.DisplayTrajectoryByDirection(Vector3.UnitY, 50f);
        Assert.Equal(300, high.Line.PositionCount);
    }

    [Fact]
    public void A_cut_arc_keeps_the_stretch_next_to_the_shoot_point()
    {
        var rig = new Rig(new Vector3(0, 10, 0), setup: p => p.archLineCount = 5);

        rig.Launcher.CheckVector(new Vector3(20, 0, 0));

        var arc = rig.Arc;
        Assert.Equal(5, arc.Count);
        Assert.Equal(new Vector3(0, 10, 0), arc[0]);
        // Five points span four intervals, 0.8 seconds, so the last kept one is at about 6.47. Had
        // the far end been kept instead, X would be much larger.
        Assert.Equal(8.09f * 0.8f, arc[4].X, 0.02f);
    }

    [Fact]
    public void With_markers_on_there_is_one_per_point_and_a_wall_ends_the_arc_with_the_last_marker_on_it()
    {
        var rig = new Rig(new Vector3(0, 10, 0), setup: p => p.showTrajectoryVertex = true);
        var wall = rig.Stage.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(10.5f, 5, 0);
        wall.Layer = 4;
        // One unit thick around x 10.5, the wall has its near face at x 10. It spans heights -5 to
        // 15, and the arc reaches it at about 12.5.
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 20, 20));
        // Despite the name, the layers set in this mask are the ones that stop the arc: the wall's
        // layer 4 is switched on here so that it blocks.
        rig.Launcher.ignoreLayer = 1 << 4;

        rig.Launcher.CheckVector(new Vector3(20, 0, 0));

        var arc = rig.Arc;
        Assert.Equal(arc.Count, rig.Launcher.archObj.Count);
        Assert.Equal(10f, arc[^1].X, 0.01f);
        Assert.Equal(arc[^1], rig.Launcher.archObj[^1].Transform.Position);
        Assert.All(rig.Launcher.archObj, m => Assert.Same(rig.Launcher.Transform, m.Transform.Parent));

        // Aiming again must replace the old markers. The active ones in the scene are counted
        // after a step, so any left from the first arc would exceed the new number of points.
        rig.Launcher.CheckVector(new Vector3(15, 0, 0));
        rig.Stage.Driver.Step();
        Assert.Equal(rig.Arc.Count, rig.Stage.Scene.Objects.Count(o => o.Name == "Marker" && o.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0.8f, 0f, 0f)]
    [InlineData(0f, 0.5f, 2f, 0f)]
    [InlineData(1f, 0f, 0f, 30f)]
    public void The_arc_of_a_launch_by_direction_is_the_path_that_launch_flies(float dx, float dy, float dz, float angle)
    {
        var rig = new Rig(new Vector3(0, 10, 0), angle);
        var dir = new Vector3(dx, dy, dz);

        rig.Launcher.ShootObjectByDirection(rig.Ball, dir, 8f);
        var arc = rig.Arc;
        var ball = rig.Projectiles.Single();
        var samples = new List<Vector3>();
        // Twelve frames at 60 a second are 0.2 seconds, the rig's arc interval, so the four
        // samples match arc points 1 to 4.
        for (var frame = 1; frame <= 48; frame++)
        {
            rig.Stage.Driver.Step();
            if (frame % 12 == 0) samples.Add(ball.Transform.Position);
        }

        // The direction is neither normalised nor tilted by the throw angle: (1, 0, 0) at speed 8
        // moves 1.6 along X in one interval, also in the row with 30 degrees.
        Assert.Equal(arc[1].X, arc[0].X + dir.X * 8f * 0.2f, 0.001f);
        // Sample i is compared with arc point i + 1, because point 0 is the shoot point itself.
        // The tolerance leaves room for stepped physics to differ from the exact curve.
        for (var i = 0; i < samples.Count && i + 1 < arc.Count; i++)
            Assert.True(Vector3.Distance(arc[i + 1], samples[i]) < 0.15f, $"sample {i}: arc {arc[i + 1]}, flight {samples[i]}");
    }

    [Theory]
    [InlineData(35f)]
    [InlineData(45f)]
    [InlineData(60f)]
    [InlineData(70f)]
    public void A_launched_body_lands_within_one_percent_of_the_aimed_point_on_flat_ground(float angle)
    {
        const float radius = 0.1f;
        var rig = new Rig(new Vector3(0, 2, 0), angle);
        // The aim is one radius above the ground, where the centre of a ball touching it lies.
        // Along the ground it is 12 by 9, a range of 15, so one percent allows a miss of 0.15.
        var aim = new Vector3(12, radius, 9);

        rig.Launcher.ShootAtObject(rig.Ball, aim);
        var ball = rig.Projectiles.Single();
        var previous = ball.Transform.Position;
        var landed = (Vector3?)null;
        for (var frame = 0; frame < 600 && landed == null; frame++)
        {
            rig.Stage.Driver.Step();
            var now = ball.Transform.Position;
            // Finds the frame in which the centre comes down to the radius and goes back to the
            // crossing point. Falling from 0.3 to 0.05, for example, gives a factor of 0.2 / 0.25
            // = 0.8. Without this the result could be off by most of a frame's travel.
            if (now.Y <= radius + 1e-3f && previous.Y > radius + 1e-3f)
                landed = Vector3.Lerp(previous, now, (previous.Y - radius) / (previous.Y - now.Y));
            previous = now;
        }

        Assert.NotNull(landed);
        var range = new Vector2(aim.X, aim.Z).Length();
        var miss = new Vector2(landed.Value.X - aim.X, landed.Value.Z - aim.Z).Length();
        Assert.True(miss < 0.01f * range, $"landed at {landed}, {miss:F3} from the aim ({miss / range:P2})");
    }

    [Fact]
    public void Missing_projectile_fails_naming_it_after_the_aim_and_creates_nothing()
    {
        var rig = new Rig(new Vector3(0, 10, 0));
        rig.Stage.Driver.ExpectError("shootObj");

        // Called from a frame hook, so the failure arrives as the expected error line instead of
        // being thrown into the test.
        rig.Stage.Driver.Engine.Scenes.ActiveScene!.CreateObject("Caller").AddComponent<Caller>(c => c.act = () => rig.Launcher.ShootAtObject(null, new Vector3(20, 0, 0)));
        rig.Stage.Driver.Step(2);

        Assert.Single(rig.Stage.Driver.Log.Errors, e => e.Contains("shootObj", StringComparison.Ordinal));
        Assert.Empty(rig.Projectiles);
        // All fourteen points are there, so the aim was worked out and drawn before the missing
        // projectile was noticed.
        Assert.Equal(14, rig.Line.PositionCount);
    }

    [Fact]
    public void Launches_past_the_cap_remove_the_oldest_projectile()
    {
        var rig = new Rig(new Vector3(0, 10, 0), setup: p => p.maxProjectiles = 3);

        for (var i = 0; i < 5; i++)
        {
            rig.Launcher.ShootAtObject(rig.Ball, new Vector3(20, 0, 0));
            rig.Stage.Driver.Step();
        }

        Assert.Equal(3, rig.Projectiles.Count);
        // Scene and list are both counted, as a projectile removed by the cap has to leave both.
        Assert.Equal(3, rig.Launcher.Launched.Count);
    }

    /// <summary>Runs a call inside a frame hook, where the engine turns an exception into an error line.</summary>
    private sealed class Caller : Behaviour
    {
        public Action? act;

        protected override void EveryFrame()
        {
            var a = act;
            // Cleared before the call, so an action that throws is not run again on the next
            // frame. The test steps twice and expects a single error.
            act = null;
            a?.Invoke();
        }
    }
}
