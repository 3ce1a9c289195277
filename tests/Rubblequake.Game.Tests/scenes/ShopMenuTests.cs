using Rubblequake.Game.Flow;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes;

public sealed class ShopMenuTests
{
    [Fact]
    public void The_shops_pause_button_asks_the_host_for_its_pause_screen()
    {
        var f = LevelFixture.AtLevel(1);
        var request = PauseRequest.For(f.Driver.Engine);
        Assert.False(request.Take());

        f.Driver.Step();
        var centre = f.Driver.Get("SettingsButton").GetComponent<UiRect>()!.ScreenRect.Center;
        f.Driver.Click(centre.X, centre.Y);
        Assert.True(request.Take());
        Assert.False(request.Take());
    }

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
