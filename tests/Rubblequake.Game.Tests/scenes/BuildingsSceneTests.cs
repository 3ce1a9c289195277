/*
 * Opens the buildings preview and drives it by keyboard alone: Left changes the building shown, B
 * sets off the bomb.
 */
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class BuildingsSceneTests
{
    [Fact]
    public void The_preview_steps_through_the_levels_and_its_bomb_breaks_the_building()
    {
        var driver = new GameDriver(GameCatalog.Create()).Open(BuildingsScene.Name);
        var first = driver.Component<BreakableBuilding>().ChunkCount;

        driver.TapKey(Key.Left).Step();
        var last = driver.Component<BreakableBuilding>();
        Assert.NotEqual(first, last.ChunkCount);

        // Fetched after the key press, so that it belongs to the building now on show and not to
        // the first one.
        var cluster = driver.Component<ConnectivityCluster>();
        driver.TapKey(Key.B).StepSeconds(0.5f);
        Assert.True(cluster.Integrity < 100f, $"integrity stayed at {cluster.Integrity}");
    }
}
