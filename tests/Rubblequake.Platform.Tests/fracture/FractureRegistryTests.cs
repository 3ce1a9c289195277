/*
 * Checks that fracture buildings are tracked per scene, and only while they are active. A step
 * runs after the components are added and before the registry is read. The first test fills two
 * open scenes of one engine and sets off a bomb in one of them; the second switches a building's
 * object off and on.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;

namespace Rubblequake.Platform.Tests.Fracture;

public sealed class FractureRegistryTests
{
    [Fact]
    public void Each_open_scene_keeps_its_own_buildings_and_a_bomb_blasts_only_its_own_scene()
    {
        var stage = new FractureStage();
        var level = stage.Building(FractureStage.Column(4), name: "level building");
        // A second scene at the same place, as a shot prediction or a prototype's copy would be.
        var beside = stage.Engine.Scenes.CreateScene("prediction");
        // The same four-segment column at the origin as the level building, so only the scene
        // keeps the two apart.
        var copy = beside.CreateObject("predicted building").AddComponent<BreakableBuilding>(b => b.Blueprint = FractureStage.Column(4));
        var bomb = beside.CreateObject("bomb").AddComponent<FractureBomb>(b => b.Radius = 1f);
        bomb.Transform.Position = new Vector3(0, 1.5f, 0);
        stage.Step();

        Assert.Equal([level], FractureRegistry.Of(stage.Scene).Buildings);
        Assert.Equal([copy], FractureRegistry.Of(beside).Buildings);
        Assert.NotSame(FractureRegistry.Of(stage.Scene), FractureRegistry.Of(beside));

        bomb.Explode(0);

        // The bomb sits at height 1.5, the centre of chunk 1, which spans heights 1 to 2.
        Assert.True(copy.Model!.Broken[1]);
        Assert.Equal(100f, level.Integrity);
        Assert.DoesNotContain(true, level.Model!.Broken);

        stage.Engine.Scenes.Close(beside);
        Assert.Null(beside.GetService<FractureRegistry>());
        Assert.Equal([level], FractureRegistry.Of(stage.Scene).Buildings);
    }

    [Fact]
    public void A_building_leaves_its_scene_registry_while_inactive()
    {
        var stage = new FractureStage();
        var building = stage.Building(FractureStage.Column(2));
        stage.Step();

        building.GameObject.SetActive(false);
        Assert.Empty(FractureRegistry.Of(stage.Scene).Buildings);
        building.GameObject.SetActive(true);
        Assert.Equal([building], FractureRegistry.Of(stage.Scene).Buildings);
    }
}
