/*
 * Tests aiming and launching in a small physics scene, from the touch on the screen to the ball in
 * the air. Rig builds the camera, wall, launcher, manager and cannon, and its Finger and Lift
 * helpers change the input and step one frame, so each call is seen as a separate frame. The tests
 * then compare the stored aim point, the drawn arc and the number of live balls. Some switch the
 * manager off, so that they can drive the launcher directly or through TouchManagerTest.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Prototypes.Launcher;

public sealed class TouchManagerTests
{
    /// <summary>A camera looking down +Z at a wall 30 units ahead, a launcher in front of the camera, and sky above the wall.</summary>
    private sealed class Rig
    {
        public const float CentreX = 540, CentreY = 960;

        public Rig(bool repeating = false, float period = 0.5f)
        {
            // The callback runs while the stage is being constructed and fills Launcher, Manager
            // and Cannon, which is why those properties can start as null and still be used as
            // soon as the rig exists.
            Stage = new BareStage((scene, _) =>
            {
                var camera = scene.CreateObject("Main Camera");
                camera.Tag = Camera.MainCameraTag;
                camera.Transform.Position = new Vector3(0, 5, -20);
                camera.AddComponent<Camera>();
                BareStage.Ground(scene);
                var wall = scene.CreateObject("Wall");
                wall.Transform.Position = new Vector3(0, 5, 10);
                // The wall is 1 deep and centred at z 10, so its face toward the camera lies at 10
                // - 0.5 = 9.5, the depth the aiming tests expect. It spans y 0 to 10, and rays
                // passing above that meet only sky.
                wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(40, 10, 1));
                var shelf = BareStage.Shelf(scene);
                var ball = BareStage.Ball(shelf);
                var shoot = scene.CreateObject(TouchManager.ShootPointName);
                shoot.Transform.Position = new Vector3(0, 1, -15);
                Launcher = shoot.AddComponent<ProjectileThrow>(p => p.throwAngle = 45f);
                var cannon = scene.CreateObject("Cannon");
                cannon.Transform.Position = new Vector3(0, 1, -15);
                cannon.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
                Manager = scene.CreateObject("TouchManager").AddComponent<TouchManager>(m =>
                {
                    m.useDefaultSetting = true;
                    m.projectile = ball;
                    m.shootFrequently = repeating;
                    m.shootFreq = period;
                });
                Cannon = cannon.AddComponent<Canon>(c => c.touchManager = Manager);
            });
        }

        public BareStage Stage { get; }
        public ProjectileThrow Launcher { get; private set; } = null!;
        public TouchManager Manager { get; private set; } = null!;
        public Canon Cannon { get; private set; } = null!;
        /// <summary>
        /// Launched copies keep the name Ball. Checking ActiveInHierarchy leaves out a ball whose
        /// own or parent object is switched off.
        /// </summary>
        public int Balls => Stage.Scene.Objects.Count(o => o.Name == "Ball" && o.ActiveInHierarchy);
        public int ArcPoints => Launcher.line.PositionCount;

        public void Finger(float x, float y) { Stage.Driver.Input.Finger(1, x, y); Stage.Driver.Step(); }
        public void Lift() { Stage.Driver.Input.LiftFinger(1); Stage.Driver.Step(); }
    }

    [Fact]
    public void A_finger_aims_at_the_point_its_ray_hits_keeps_the_arc_while_still_and_launches_on_lifting()
    {
        var rig = new Rig();

        rig.Finger(Rig.CentreX + 200, Rig.CentreY - 100);
        Assert.Equal(9.5f, rig.Manager.MarkPos.Z, 0.01f);
        Assert.True(rig.ArcPoints > 2);
        // Copied into an array, so a later redraw of the line cannot change the points it is
        // compared with.
        var arc = rig.Launcher.line.Positions.ToArray();

        rig.Stage.Driver.Step(3);
        Assert.Equal(arc, rig.Launcher.line.Positions);
        Assert.Equal(0, rig.Balls);

        rig.Lift();
        Assert.Equal(1, rig.Balls);
        Assert.Contains($"{rig.Manager.MarkPos}", rig.Stage.Driver.Log.Lines);
    }

    [Fact]
    public void A_launch_toward_a_screen_point_aims_at_what_the_ray_hits_and_a_ray_into_the_sky_launches_nothing()
    {
        var rig = new Rig();
        // With the manager off, the two direct ShootObject calls are the only source of launches.
        // Its projectile field still supplies the ball to copy.
        rig.Manager.Enabled = false;
        var ball = rig.Manager.projectile;

        rig.Launcher.ShootObject(ball, new Vector3(Rig.CentreX - 300, Rig.CentreY + 150, 0));
        rig.Stage.Driver.Step();
        // A Vector3 prints as text in angle brackets, so the last line starting with one is the
        // logged aim point, and its ending shows the z value. It is read before the second shot,
        // which must not affect it.
        var logged = rig.Stage.Driver.Log.Lines.Last(l => l.StartsWith('<'));
        rig.Launcher.ShootObject(ball, new Vector3(Rig.CentreX, 1900, 0));
        rig.Stage.Driver.Step();

        Assert.Equal(1, rig.Balls);
        Assert.EndsWith(" 9.5>", logged, StringComparison.Ordinal);
    }

    [Fact]
    public void Lifting_over_the_sky_launches_nothing_clears_the_arc_and_keeps_the_last_aim_point()
    {
        var rig = new Rig();
        rig.Finger(Rig.CentreX, Rig.CentreY);
        var aimed = rig.Manager.MarkPos;

        // The same finger moves up until its ray clears the wall. The arc disappears, but MarkPos
        // keeps the last point that was really hit.
        rig.Finger(Rig.CentreX, 1900);
        rig.Lift();

        Assert.Equal(0, rig.Balls);
        Assert.Equal(0, rig.ArcPoints);
        Assert.Equal(aimed, rig.Manager.MarkPos);
    }

    [Fact]
    public void A_touch_that_comes_down_on_the_ui_neither_aims_nor_launches()
    {
        var rig = new Rig();
        rig.Stage.Driver.Engine.Input.UiHitTest = p => p.Y < 200;

        rig.Finger(Rig.CentreX, 100);
        // By now the finger is over the wall, where a fresh touch would aim. MarkPos staying at
        // zero shows that the touch was ignored from the start.
        rig.Finger(Rig.CentreX, Rig.CentreY);
        rig.Lift();

        Assert.Equal((0, 0), (rig.Balls, rig.ArcPoints));
        Assert.Equal(Vector3.Zero, rig.Manager.MarkPos);
    }

    [Fact]
    public void The_repeating_mode_launches_on_the_press_then_every_period_while_held_and_stops_on_release()
    {
        var rig = new Rig(repeating: true, period: 0.5f);
        var driver = rig.Stage.Driver;
        driver.Input.MoveTo(Rig.CentreX, Rig.CentreY).Finger(1, Rig.CentreX, Rig.CentreY);
        driver.Input.Press();
        driver.Step();
        // The press's own pass aims at the position stored before it: the zero vector, over the ground.
        Assert.Equal(1, rig.Balls);

        // With a period of 0.5 the launches fall at 0, 0.5 and 1.0 seconds, which makes three.
        // Stopping at 1.25 leaves a quarter second on either side, so frame rounding cannot change
        // the count.
        driver.StepSeconds(1.25f);
        Assert.Equal(3, rig.Balls);

        // Only the button is released and the finger stays down, so the unchanged count shows that
        // the button keeps the launches going.
        driver.Input.Release();
        driver.Step();
        driver.StepSeconds(2f);
        Assert.Equal(3, rig.Balls);
    }

    [Fact]
    public void The_cannon_turns_its_heading_toward_the_aim_point_and_keeps_its_tilt()
    {
        var rig = new Rig();
        var tiltBefore = rig.Cannon.Transform.Forward.Y;

        rig.Finger(Rig.CentreX + 300, Rig.CentreY);
        // One more step gives the cannon a frame in which the aim point is already set, whichever
        // of the two components updates first.
        rig.Stage.Driver.Step();

        var forward = rig.Cannon.Transform.Forward;
        var toAim = rig.Manager.MarkPos - rig.Cannon.Transform.Position;
        // Heading is the angle around the vertical axis, taken from X and Z only. Tilt is checked
        // separately through forward.Y, which for the rig's 0.3 radians is about -0.296.
        Assert.Equal(MathF.Atan2(toAim.X, toAim.Z), MathF.Atan2(forward.X, forward.Z), 3);
        Assert.Equal(tiltBefore, forward.Y, 3);
    }

    [Fact]
    public void The_test_manager_draws_along_the_shoot_points_forward_axis_and_launches_that_path()
    {
        var rig = new Rig();
        var shoot = rig.Launcher.GameObject;
        // A quarter turn about Y swings the forward axis from +Z to +X, so the path must leave
        // along X with no Z part.
        shoot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        rig.Manager.Enabled = false;
        var test = rig.Stage.Scene.CreateObject("TouchManagerTest").AddComponent<TouchManagerTest>(t =>
        {
            t.shootMgr = shoot;
            t.projectile = rig.Manager.projectile;
            t.force = 10f;
        });

        rig.Finger(Rig.CentreX, Rig.CentreY);
        // The line is read back to front so that the points nearest the shoot point come first.
        // Height is left out of the comparison below.
        var arc = rig.Launcher.line.Positions.Reverse().ToArray();
        var firstStep = arc[1] - shoot.Transform.Position;
        Assert.Equal((2f, 0f), (firstStep.X, firstStep.Z), new PairComparer(1e-3f));
        rig.Lift();
        Assert.Equal(1, rig.Balls);
        Assert.Equal(3, test.info);
    }

    private sealed class PairComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Pairs that are equal within the tolerance must share a hash code, and a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
