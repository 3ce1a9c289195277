using Rubblequake.Game.Flow;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class LevelLabelTests
{
    [Theory]
    [InlineData(0, 0, 1, "Level 1")]      // a fresh store is at the first level
    [InlineData(0, 0, 7, "Level 7")]      // opened by name on a fresh store: the scene's own number
    [InlineData(30, 3, 3, "Level 31")]    // the saved level after a full round keeps its count
    [InlineData(30, 3, 12, "Level 12")]   // another level opened from the pause menu
    public void The_level_label_follows_the_scene_unless_it_is_the_saved_level(int levelNr, int sceneNr, int open, string label)
    {
        var store = LevelFixture.UsedStore((StoredKeys.LevelNr, levelNr), (StoredKeys.SceneNr, sceneNr));
        var f = LevelFixture.AtLevel(open, store);
        Assert.Equal(label, f.Turret.currentLevelTxt.Text);
    }
}
