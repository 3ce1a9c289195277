/*
 * Boots the game through scene 0 and checks which level comes up and what the boot leaves in the
 * store. Boot opens that scene and takes the one step it needs to hand over to a level; the tests
 * differ in the save they start from. The wipe test builds the boot scene itself, because it has
 * to pass the erase switch.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Tests.Flow;

public sealed class PreloadTests
{
    private static LevelFixture Boot(MemoryStore store)
    {
        var f = new LevelFixture(store);
        f.Driver.Open(0).Step();
        return f;
    }

    [Fact]
    public void Fresh_device_boots_into_level_1_and_marks_the_boot_done()
    {
        var f = Boot(new MemoryStore());
        Assert.Equal(1, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(1, f.Store.GetInt(StoredKeys.OnceLvl));
        Assert.Equal(0, f.Store.GetInt(StoredKeys.SceneNr));
    }

    /// <summary>
    /// A stored 0 means no next-level step has saved a scene yet, so level 1 opens; 7 and 28 open
    /// as they are, 28 being the last level.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(28, 28)]
    public void Used_device_boots_into_the_stored_scene_and_level_1_before_any_next_level(int sceneNr, int opened)
    {
        var f = Boot(LevelFixture.UsedStore((StoredKeys.SceneNr, sceneNr)));
        Assert.Equal(opened, f.Driver.Engine.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void A_saved_game_without_the_boot_flag_opens_its_own_scene_at_every_boot()
    {
        // As a player leaves the store who won levels 1 and 2, failed level 3 and quit without TRY AGAIN,
        // from a build that had not yet written the boot flag.
        var store = new MemoryStore();
        // OnceLvl is left out on purpose: the boot must take the saved scene 3 over level 1
        // although the flag reads 0.
        foreach (var (key, value) in new[]
        {
            (StoredKeys.OnceInit, 1), (StoredKeys.Haptic, 1), (StoredKeys.FirstTime, 1),
            (StoredKeys.SceneNr, 3), (StoredKeys.LevelNr, 2), (StoredKeys.MoneyLaser, 640),
        })
            store.SetInt(key, value);
        store.SetFloat(StoredKeys.FillRedFreq, 0.25f);
        store.SetFloat(StoredKeys.FeverTime, 8f);

        // The first boot sets the flag and the second finds it set; both must open level 3 and
        // leave the scene, level count and money alone.
        for (var boot = 1; boot <= 2; boot++)
        {
            var f = Boot(store);
            Assert.Equal(3, f.Driver.Engine.Scenes.ActiveBuildIndex);
            Assert.Equal("Level 3", f.Turret.currentLevelTxt.Text);
            Assert.Equal(1, store.GetInt(StoredKeys.OnceLvl));
            Assert.Equal((3, 2, 640), (store.GetInt(StoredKeys.SceneNr), store.GetInt(StoredKeys.LevelNr), store.GetInt(StoredKeys.MoneyLaser)));
        }
    }

    /// <summary>
    /// One value just past the last level, 28, and one below zero.
    /// </summary>
    [Theory]
    [InlineData(29)]
    [InlineData(-3)]
    public void A_stored_scene_that_is_no_level_opens_level_1_with_a_warning(int sceneNr)
    {
        var f = Boot(LevelFixture.UsedStore((StoredKeys.SceneNr, sceneNr)));
        Assert.Equal(1, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Contains(f.Driver.Log.Lines, l => l.Contains($"build index {sceneNr}", StringComparison.Ordinal));
    }

    [Fact]
    public void Wipe_switch_makes_every_boot_a_first_boot()
    {
        // Without the wipe, level 9 would open with 5000 money, so both values would betray a key
        // that survived.
        var store = LevelFixture.UsedStore((StoredKeys.SceneNr, 9), (StoredKeys.MoneyLaser, 5000));
        var f = new LevelFixture(store);
        var scene = f.Driver.Engine.Scenes.CreateScene("WipeBoot");
        scene.Build(s => Game.Scenes.BootScene.Build(s, eraseSavedKeys: true));
        f.Driver.Step();
        Assert.Equal(1, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(1, store.GetInt(StoredKeys.OnceLvl));
        Assert.Equal(0, store.GetInt(StoredKeys.SceneNr));
        Assert.Equal(new LevelTuning().StartMoney, store.GetInt(StoredKeys.MoneyLaser));
    }
}
