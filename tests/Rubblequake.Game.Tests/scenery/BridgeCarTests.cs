/*
 * Checks that a bridge car drives along while ground lies within two units below it and turns into
 * a falling physics body once there is none. Each test places a car over a road slab, steps the
 * driver and reads Falling, the body's kinematic flag and its movement. The theory varies the
 * height above the road; the other test destroys the road under a moving car and follows it to the
 * ground.
 */
using System.Numerics;
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Scenery;

public sealed class BridgeCarTests
{
    private readonly Stage _stage = new();

    /// <summary>A car heading +x at 2 m/s whose origin is <paramref name="clearance"/> over a road slab.</summary>
    private (CarsControlBridge Car, Platform.Core.GameObject Road) CarOverRoad(float clearance)
    {
        // One unit thick and centred at -0.5, so its top face is at y = 0 and the car's y equals
        // its clearance.
        var road = _stage.Box("Road", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 4));
        var car = BridgeCars.MakeCar(_stage.Scene, "Car", new Vector3(0, clearance, 0), 1f, Rgba.White, 2f);
        return (car, road);
    }

    /// <summary>
    /// 1.9 and 2.1 sit just on either side of the two-unit limit.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    [InlineData(30f, true)]
    public void A_car_with_no_ground_within_two_units_falls_at_once_and_is_never_driven(float clearance, bool falls)
    {
        var (car, _) = CarOverRoad(clearance);
        var start = car.Transform.Position;
        _stage.Driver.StepSeconds(0.5f);
        Assert.Equal(falls, car.Falling);
        Assert.Equal(!falls, car.rb.IsKinematic);
        var moved = car.Transform.Position - start;
        if (falls)
        {
            Assert.Equal(0f, moved.X, 3);
            Assert.True(moved.Y < -0.5f, $"a falling car drops, moved {moved}");
        }
        else
        {
            // 2 m/s for 0.5 s gives 1 unit along x.
            Assert.Equal(1f, moved.X, 1);
            Assert.Equal(0f, moved.Y, 3);
        }
    }

    [Fact]
    public void A_car_drives_at_its_speed_until_the_road_goes_then_falls_keeping_that_speed_and_lands()
    {
        var (car, road) = CarOverRoad(BridgeCars.RideHeight);
        // Its top is at -8.5 + 0.5 = -8, which the landing range below brackets.
        var ground = _stage.Box("Ground", new Vector3(0, -8.5f, 0), new Vector3(80, 1, 80));
        _stage.Driver.StepSeconds(1f);
        Assert.False(car.Falling);
        Assert.Equal(2f, car.rb.Velocity.X, 2);
        Assert.Equal(2f, car.Transform.Position.X, 1);

        _stage.Scene.Engine.Destroy(road);
        // Removed at the end of the frame; the next frame's ray finds nothing.
        _stage.Driver.Step(2);
        Assert.True(car.Falling);
        _stage.Driver.Step();
        Assert.False(car.rb.IsKinematic);
        Assert.Equal(2f, car.rb.Velocity.X, 1);
        Assert.True(car.rb.Velocity.Y < 0, "gravity pulls the car once it is dynamic");

        // From then on nothing drives it: it lands on the ground far below and stays there.
        _stage.Driver.StepSeconds(4f);
        Assert.InRange(car.Transform.Position.Y, -8.35f, -7.7f);
        Assert.True(MathF.Abs(car.rb.Velocity.X) < 2f, "friction, not the behaviour, decides its speed on the ground");
        GC.KeepAlive(ground);
    }
}
