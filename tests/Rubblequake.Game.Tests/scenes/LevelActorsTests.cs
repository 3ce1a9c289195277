using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes.Levels;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class LevelActorsTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void The_bridge_levels_cars_ride_the_road_and_drive_off_its_end(int level)
    {
        var traffic = LevelTable.Default.Get(level).Actors.Cars!;
        var fixture = LevelFixture.AtLevel(level);
        var cars = fixture.Scene.Objects.Select(o => o.GetComponent<CarsControlBridge>()).OfType<CarsControlBridge>().ToList();
        Assert.Equal(traffic.Count, cars.Count);
        var starts = cars.Select(c => c.Transform.Position).ToList();

        fixture.Driver.StepSeconds(2f);
        Assert.All(cars, c => Assert.False(c.Falling, $"{c.Name} found the road under it"));
        for (var i = 0; i < cars.Count; i++)
        {
            Assert.Equal(starts[i].Y, cars[i].Transform.Position.Y, 2);
            Assert.Equal(2f * traffic.Speed, MathF.Abs(cars[i].Transform.Position.X - starts[i].X), 1);
        }

        // Every car reaches the end of the road within the time it needs to cross all of it, and falls.
        fixture.Driver.StepSeconds(traffic.RoadLength / traffic.Speed);
        Assert.All(cars, c => Assert.True(c.Falling, $"{c.Name} drove off the road's end"));
    }
}
