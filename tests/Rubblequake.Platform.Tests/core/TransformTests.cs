/*
 * Checks the transform maths against poses worked out by hand: Euler angles, parent and child
 * poses, aiming and orbiting. The Euler tests call the conversion functions directly, while the
 * others place objects in a TestWorld and read their transforms back. The angle convention settled
 * by the Euler tests, where positive yaw turns forward toward +X, is what the expected positions
 * in the later tests rest on.
 */
using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, because rotations go through float trigonometry and rarely land on
    /// exact values.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A row holds three angles in degrees, then the vector to turn, then where it must end up.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]     // yaw turns forward toward +X
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]    // pitch down by +90 about X
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]     // roll turns +X toward +Y
    public void Euler_angles_turn_axes_as_the_game_expects(float ex, float ey, float ez, float vx, float vy, float vz, float rx, float ry, float rz) =>
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), Euler.FromDegrees(ex, ey, ez)));

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var combined = Euler.FromDegrees(30, 40, 50);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        // The innermost call acts first, so this turns by 50 about Z, then 30 about X, then 40
        // about Y. The vector has no zero component, which lets a wrong order show.
        var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, Euler.FromDegrees(0, 0, 50)), Euler.FromDegrees(30, 0, 0)), Euler.FromDegrees(0, 40, 0));
        Near(stepwise, Vector3.Transform(v, combined));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(80, 359, 181)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var back = Euler.ToDegrees(Euler.FromDegrees(x, y, z));
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Y, 0, 360);
        Assert.InRange(back.Z, 0, 360);
        // Different angle triples can describe one rotation, so the result is compared as a
        // quaternion and not number by number.
        var a = Euler.FromDegrees(x, y, z);
        var b = Euler.FromDegrees(back);
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, $"{back} is not the same rotation as ({x},{y},{z})");
    }

    /// <summary>
    /// The upper end is excluded: whole turns in either direction, such as 720 and -360, become 0
    /// and not 360.
    /// </summary>
    [Theory]
    [InlineData(-90, 270)]
    [InlineData(720, 0)]
    [InlineData(359.5f, 359.5f)]
    [InlineData(-360, 0)]
    public void Wrap360_brings_angles_into_range(float input, float expected) => Assert.Equal(expected, Euler.Wrap360(input), 3);

    [Fact]
    public void World_pose_follows_parents_and_reparenting_keeps_it()
    {
        var world = new TestWorld();
        var parent = world.Object("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child", new Vector3(0, 0, 1));

        // Scale comes first, then rotation, then position: (0,0,1) doubles to (0,0,2), yaw takes
        // it to (2,0,0), and adding (10,0,0) gives 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);

        child.Transform.Position = new Vector3(10, 4, 0);
        // Setting a world position runs the same chain backwards: 4 above the parent, divided by
        // the scale of 2, is a local height of 2.
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);

        // With no parent left, the inherited scale and yaw must move into the child's own local
        // values to keep its world pose.
        child.Transform.SetParent(null);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(new Vector3(0, 90, 0), child.Transform.EulerAngles);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var world = new TestWorld();
        var turret = world.Object("turret");
        turret.Transform.Position = new Vector3(1, 2, 3);
        turret.Transform.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, turret.Transform.Forward);
        // This target is level with the turret, so the turn is pure yaw and Up has to stay +Y.
        turret.Transform.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, turret.Transform.Forward);
        Near(Vector3.UnitY, turret.Transform.Up);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_child()
    {
        var world = new TestWorld();
        var a = world.Object("a");
        var b = a.CreateChild("b");
        // Such a loop would leave a walk up the parents without an end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void RotateAround_moves_on_a_circle_about_the_line_and_turns_by_the_same_angle()
    {
        var world = new TestWorld();
        var camera = world.Object("camera");
        var pivot = new Vector3(2, 1, 0);
        camera.Transform.Position = new Vector3(2, 5, -10);
        camera.Transform.LookAt(pivot);
        var before = camera.Transform.Forward;

        camera.Transform.RotateAround(pivot, Vector3.UnitY, 90);

        // A quarter turn about +Y takes -Z (in front of the pivot, seen from it) to -X; the height stays.
        Near(new Vector3(-8, 5, 0), camera.Transform.Position);
        // A quarter turn about +Y maps (x, y, z) to (z, y, -x). The same rule takes the offset (0,
        // 4, -10) to (-10, 4, 0), which added to the pivot gives the position above.
        Near(new Vector3(before.Z, before.Y, -before.X), camera.Transform.Forward);
        var lookingAt = Vector3.Normalize(pivot - camera.Transform.Position);
        Near(lookingAt, camera.Transform.Forward);

        // The axis is three units long to show that its length does not affect the angle, and
        // turning back by 90 must restore the start.
        camera.Transform.RotateAround(pivot, Vector3.UnitY * 3, -90);
        Near(new Vector3(2, 5, -10), camera.Transform.Position);
        Near(before, camera.Transform.Forward);
    }
}
