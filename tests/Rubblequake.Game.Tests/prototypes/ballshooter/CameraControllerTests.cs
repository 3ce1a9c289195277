/*
 * Checks how the arena camera orbits: not at all without the right button, by the mouse movement
 * while it is held, and steadily when auto-rotation is on. The tests read the camera's position
 * before and after some driver steps and compare bearings around the vertical axis through the
 * origin.
 */
using System.Numerics;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Input;

namespace Rubblequake.Game.Tests.Prototypes.BallShooter;

public sealed class CameraControllerTests
{
    /// <summary>
    /// Measured from +Z toward +X, so a camera at (1, 0, 0) has bearing 90.
    /// </summary>
    private static float Bearing(Vector3 p) => MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;

    /// <summary>Degrees turned from one bearing to another, in -180..180.</summary>
    private static float Turned(float from, float to)
    {
        // Bearings jump at 180, so the raw difference is wrapped: from 170 to -170 gives -340,
        // which becomes 20.
        var d = (to - from) % 360f;
        return d > 180 ? d - 360 : d <= -180 ? d + 360 : d;
    }

    [Fact]
    public void Without_the_right_button_the_camera_stays_whatever_the_mouse_does()
    {
        var arena = new ArenaFixture(ArenaFixture.Bare);
        var camera = arena.Driver.Get("Main Camera").Transform;
        var (position, rotation) = (camera.Position, camera.Rotation);
        for (var x = 0; x < 400; x += 40)
        {
            arena.Driver.PointerAt(x, 300);
            arena.Driver.Step();
        }
        Assert.Equal(position, camera.Position);
        Assert.Equal(rotation, camera.Rotation);
    }

    [Fact]
    public void Dragging_with_the_right_button_orbits_the_pivot_by_the_mouse_movement()
    {
        var tuning = ArenaFixture.Bare;
        var arena = new ArenaFixture(tuning);
        var camera = arena.Driver.Get("Main Camera").Transform;
        var start = camera.Position;
        // The pointer settles at 100 in a step of its own before the press, so the drag measures
        // 50 pixels and not the jump from wherever it was.
        arena.Driver.PointerAt(100, 300).Step();
        arena.Driver.Input.Press(PointerButton.Right);
        arena.Driver.PointerAt(150, 300).Step();

        // 50 pixels make 5 units of "Mouse X", for one frame of 1/60 s.
        var expected = 50 * InputState.MouseAxisPerPixel * tuning.OrbitSensitivity / 60f;
        Assert.Equal(expected, Turned(Bearing(start), Bearing(camera.Position)), 2);
        // An orbit about the vertical axis keeps both the height and the horizontal distance to
        // the pivot.
        Assert.Equal(start.Y, camera.Position.Y, 4);
        Assert.Equal(new Vector2(start.X, start.Z).Length(), new Vector2(camera.Position.X, camera.Position.Z).Length(), 3);
    }

    [Fact]
    public void Auto_rotation_orbits_at_the_sensitivity_in_degrees_per_second()
    {
        var tuning = ArenaFixture.Bare with { AutoOrbit = true, OrbitSensitivity = 10 };
        var arena = new ArenaFixture(tuning);
        var camera = arena.Driver.Get("Main Camera").Transform;
        var start = Bearing(camera.Position);
        // Sixty steps of 1/60 s make one second, so sensitivity 10 turns the camera 10 degrees.
        arena.Driver.Step(60);
        Assert.Equal(10f, Turned(start, Bearing(camera.Position)), 1);
    }
}
