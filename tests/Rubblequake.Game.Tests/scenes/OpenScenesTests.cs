using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class OpenScenesTests
{
    [Fact]
    public void A_level_and_a_scene_beside_it_each_have_their_own_camera_and_lighting()
    {
        var f = LevelFixture.AtLevel(1);
        var level = f.Scene;
        var beside = f.Driver.Engine.Scenes.CreateScene("Beside");
        var holder = beside.CreateObject("Main Camera");
        holder.Tag = Camera.MainCameraTag;
        var besideCamera = holder.AddComponent<Camera>();
        var registry = RenderRegistry.Of(f.Driver.Engine);
        var levelCamera = level.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

        Assert.Same(levelCamera, registry.MainCameraOf(level));
        Assert.Same(besideCamera, registry.MainCameraOf(beside));
        Assert.NotSame(SceneLighting.Default, registry.LightingFor(level));
        Assert.Same(SceneLighting.Default, registry.LightingFor(beside));

        // With the level's camera off, the level has no camera rather than the other scene's.
        levelCamera.Enabled = false;
        Assert.Null(registry.MainCameraOf(level));
        Assert.Same(besideCamera, registry.MainCameraOf(beside));
    }
}
