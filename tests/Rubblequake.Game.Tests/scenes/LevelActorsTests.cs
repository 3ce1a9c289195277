/*
 * Runs the moving actors of the levels: cars on the bridges and people in the crowds. Expected
 * numbers come from the level table, so retuning a level moves the expectation with it. Each test
 * opens a level or scene, steps simulated time and then looks at the behaviours found in the
 * scene.
 */
using Rubblequake.Game.Scenery;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Levels;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class LevelActorsTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(16)]
    public void The_bridge_levels_cars_ride_the_road_and_drive_off_its_end(int level)
    {
        // Actors.Cars must be present for both levels listed above.
        var traffic = LevelTable.Default.Get(level).Actors.Cars!;
        var fixture = LevelFixture.AtLevel(level);
        var cars = fixture.Scene.Objects.Select(o => o.GetComponent<CarsControlBridge>()).OfType<CarsControlBridge>().ToList();
        Assert.Equal(traffic.Count, cars.Count);
        // Starting positions are copied out before time runs, in the same order as the cars.
        var starts = cars.Select(c => c.Transform.Position).ToList();

        fixture.Driver.StepSeconds(2f);
        Assert.All(cars, c => Assert.False(c.Falling, $"{c.Name} found the road under it"));
        for (var i = 0; i < cars.Count; i++)
        {
            // An unchanged height to two decimals shows that the car is carried by the road and is
            // not sinking.
            Assert.Equal(starts[i].Y, cars[i].Transform.Position.Y, 2);
            // Distance is speed times two seconds: at speed 4 a car must have moved 8 units, to
            // one decimal. Abs allows for either driving direction.
            Assert.Equal(2f * traffic.Speed, MathF.Abs(cars[i].Transform.Position.X - starts[i].X), 1);
        }

        // Every car reaches the end of the road within the time it needs to cross all of it, and falls.
        fixture.Driver.StepSeconds(traffic.RoadLength / traffic.Speed);
        // Together with the two seconds already driven, the wait exceeds a full crossing, so even
        // a car starting at the far end has left the road.
        Assert.All(cars, c => Assert.True(c.Falling, $"{c.Name} drove off the road's end"));
    }
}

/// <summary>
/// People spawned on foot: how many there are at once, and what knocks them over.
/// </summary>
public sealed class CrowdLevelTests
{
    [Theory]
    [InlineData(13)]
    [InlineData(24)]
    [InlineData(27)]
    public void The_crowd_levels_fill_their_crowd_up_to_its_cap_and_keep_it_there(int level)
    {
        var spot = LevelTable.Default.Get(level).Actors.Crowd!;
        var fixture = LevelFixture.AtLevel(level);
        var spawner = fixture.Driver.Component<SPAWNER>();
        // The highest count seen at any whole second, kept because the number alive may drop again
        // later.
        var most = 0;
        for (var second = 0; second < 40; second++)
        {
            fixture.Driver.StepSeconds(1f);
            most = Math.Max(most, spawner.Alive.Count);
            Assert.True(spawner.Alive.Count <= spot.Cap);
        }
        // The loop proves that the cap is not exceeded at those samples; this proves that it is
        // reached.
        Assert.Equal(spot.Cap, most);
        Assert.All(spawner.Alive, f => Assert.Equal(0f, f.Transform.Position.Y, 3));
        Assert.Empty(fixture.Driver.Log.Errors);
    }

    [Fact]
    public void The_beams_sphere_knocks_a_walker_over_without_taking_it_for_a_part_of_the_building()
    {
        var fixture = LevelFixture.AtLevel(13);
        var spawner = fixture.Driver.Component<SPAWNER>();
        // Waits up to five simulated seconds for the first walker to appear.
        fixture.Driver.StepUntil(() => spawner.Alive.Count > 0, 5f);
        var walker = spawner.Alive[0];
        var counted = fixture.Sphere.triggerCount;
        fixture.Sphere.Transform.Position = walker.Transform.Position + new System.Numerics.Vector3(0, 1.6f, 0); // clear of the ground
        fixture.Driver.Step(2);
        Assert.NotNull(walker.GetComponent<RagDoll>());
        // The sphere's count of building parts must stay as it was before it touched the walker.
        Assert.Equal(counted, fixture.Sphere.triggerCount);
    }

    [Fact]
    public void In_the_crowd_scene_the_sweeping_hit_and_the_blasts_knock_people_over()
    {
        var driver = new Rubblequake.Platform.Testing.GameDriver(GameCatalog.Create());
        driver.Open(CrowdScene.Name);
        driver.StepSeconds(23f);
        var figures = driver.Scene!.Objects.Select(o => o.GetComponent<RagDoll>()).OfType<RagDoll>().ToList();
        // A ragdoll alone is not enough; at least five must have collapsed.
        Assert.True(figures.Count(r => r.Collapsed) >= 5, $"{figures.Count(r => r.Collapsed)} lie on the ground");
        Assert.Empty(driver.Log.Errors);
    }
}
