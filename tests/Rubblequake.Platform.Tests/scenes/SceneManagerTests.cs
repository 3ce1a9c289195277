/*
 * Pins down how scenes are opened, replaced and reported. Each test builds a driver over a small
 * catalog whose scenes create one recognisable object, so finding that object tells which scene is
 * loaded. Opening through the driver finishes the load before returning, while opening through the
 * engine's scene manager only requests it, and the next driver step carries it out or reports the
 * error.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Platform.Tests.Scenes;

public sealed class SceneManagerTests
{
    private static SceneCatalog Catalog() => new SceneCatalog()
        .Add("Boot", 0, s => s.CreateObject("boot"))
        .Add("Level1", 1, s => s.CreateObject("house"))
        .Add("Level2", 2, s => s.CreateObject("tower"))
        .Add("Range", s => s.CreateObject("targets"));

    [Fact]
    public void Opening_replaces_every_open_scene_at_the_end_of_the_frame()
    {
        var driver = new GameDriver(Catalog()).Open(1);
        var house = driver.Get("house");
        driver.Engine.Scenes.CreateScene("Prediction").CreateObject("ghost");

        driver.Engine.Scenes.Open(2);
        // The request alone changes nothing: index 1 stays active and the house lives until the
        // step below.
        Assert.Equal(1, driver.Engine.Scenes.ActiveBuildIndex);
        Assert.False(house.IsDestroyed);
        driver.Step();

        Assert.True(house.IsDestroyed);
        Assert.Equal(2, driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal("Level2", driver.Engine.Scenes.ActiveName);
        // The prediction scene was closed too, although it never came from the catalog.
        Assert.Single(driver.Engine.Scenes.OpenScenes);
        Assert.Null(driver.Find("ghost"));
        Assert.NotNull(driver.Find("tower"));
    }

    [Fact]
    public void Named_scenes_open_by_name_and_have_no_build_index()
    {
        var driver = new GameDriver(Catalog()).Open("Range");
        Assert.Equal(-1, driver.Engine.Scenes.ActiveBuildIndex);
        Assert.NotNull(driver.Find("targets"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_line_and_the_current_scene_stays()
    {
        // One expected text covers both failures below, by index and by name; without it the step
        // would throw.
        var driver = new GameDriver(Catalog()).Open(1).ExpectError("There is no scene");
        driver.Engine.Scenes.Open(29);
        driver.Engine.Scenes.Open("Nowhere");
        driver.Step();
        Assert.Equal(1, driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(2, driver.Log.Errors.Count());
    }

    [Fact]
    public void A_created_scene_has_its_own_physics_world()
    {
        var driver = new GameDriver(Catalog()).Open(1);
        var prediction = driver.Engine.Scenes.CreateScene("Prediction");
        Assert.NotSame(driver.Scene!.Physics, prediction.Physics);
        Assert.Same(prediction, prediction.Physics.Scene);
    }

    [Fact]
    public void The_driver_fails_on_an_unexpected_error()
    {
        var driver = new GameDriver(Catalog()).Open(1);
        driver.Engine.Scenes.Open(99);
        // The failed open is only logged; the throw comes from the next step.
        Assert.Throws<InvalidOperationException>(() => driver.Step());
    }
}
