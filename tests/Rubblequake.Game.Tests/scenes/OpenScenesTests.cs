/*
 * Keeps a second scene open next to level 1 and checks that lookups made for one scene do not
 * return objects of the other. The second scene gets its own camera and a small glass wall, and no
 * lighting of its own.
 */
using System.Numerics;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class OpenScenesTests
{
    [Fact]
    public void A_level_and_a_scene_beside_it_each_have_their_own_camera_lighting_and_buildings()
    {
        var f = LevelFixture.AtLevel(1);
        var level = f.Scene;
        var beside = f.Driver.Engine.Scenes.CreateScene("Beside");
        var holder = beside.CreateObject("Main Camera");
        // Both cameras carry the same tag, so only the scene can tell them apart.
        holder.Tag = Camera.MainCameraTag;
        var besideCamera = holder.AddComponent<Camera>();
        var blueprint = new Blueprint();
        BlueprintShapes.Wall(blueprint, Vector3.Zero, 0, 2, 2, 0.5f, new Vector2(0.5f, 0.5f), BondPattern.Running, ChunkMaterials.Glass);
        var besideBuilding = beside.CreateObject("Wall").AddComponent<BreakableBuilding>(b => b.Blueprint = blueprint);
        var registry = RenderRegistry.Of(f.Driver.Engine);
        var levelCamera = level.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

        Assert.Same(levelCamera, registry.MainCameraOf(level));
        Assert.Same(besideCamera, registry.MainCameraOf(beside));
        Assert.NotSame(SceneLighting.Default, registry.LightingFor(level));
        // Without its own lighting the scene falls back to the shared default, not to the level's.
        Assert.Same(SceneLighting.Default, registry.LightingFor(beside));
        // Each registry must list its own building and nothing else.
        Assert.Equal([f.Turret.laserDestCtrl.building], FractureRegistry.Of(level).Buildings);
        Assert.Equal([besideBuilding], FractureRegistry.Of(beside).Buildings);

        // With the level's camera off, the level has no camera rather than the other scene's.
        levelCamera.Enabled = false;
        Assert.Null(registry.MainCameraOf(level));
        // Switching off the level's camera must leave the neighbour's result unchanged.
        Assert.Same(besideCamera, registry.MainCameraOf(beside));
    }
}
