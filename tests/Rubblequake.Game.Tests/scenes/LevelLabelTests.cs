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

    [Theory]
    [InlineData(0, 0, 9, new[] { "Level 9", "Level 10", "Level 11" })]    // opened by number on a fresh save
    [InlineData(30, 3, 12, new[] { "Level 12", "Level 13", "Level 14" })] // opened from the pause menu in a later round
    [InlineData(30, 3, 3, new[] { "Level 31", "Level 32", "Level 33" })]  // the saved level counts on
    public void Next_level_counts_on_from_the_number_the_level_showed(int levelNr, int sceneNr, int open, string[] labels)
    {
        var store = LevelFixture.UsedStore((StoredKeys.LevelNr, levelNr), (StoredKeys.SceneNr, sceneNr));
        var f = LevelFixture.AtLevel(open, store);
        var seen = new List<string> { f.Turret.currentLevelTxt.Text };
        for (var next = 0; next < 2; next++)
        {
            f.Shop.nextScene();
            f.Driver.Step();
            seen.Add(f.Turret.currentLevelTxt.Text);
        }
        Assert.Equal(labels, seen);
        Assert.Equal(open + 2, f.Driver.Engine.Scenes.ActiveBuildIndex);
    }
}
