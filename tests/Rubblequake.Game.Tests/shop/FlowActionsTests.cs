/*
 * Checks the shop's three ways out: on to the next level, back into the same one, and into play.
 * The first two start from a filled store, add unsaved money to the turret, call the action and
 * step once so that the new scene is open before store and scene are read. Play stays in its
 * scene, so its tests look at which interface parts are shown or hidden.
 */
using System.Numerics;
using Rubblequake.Game.Flow;

namespace Rubblequake.Game.Tests.Shop;

public sealed class FlowActionsTests
{
    /// <summary>
    /// Scene 28 is the last and wraps to 1. The level count is separate from the scene: it goes
    /// from 27 to 28 in both rows.
    /// </summary>
    [Theory]
    [InlineData(5, 6)]
    [InlineData(28, 1)]
    public void Next_level_stores_progress_and_opens_the_next_scene(int from, int to)
    {
        var store = LevelFixture.UsedStore((StoredKeys.LevelNr, 27), (StoredKeys.SceneNr, from), (StoredKeys.MoneyLaser, 400),
            (StoredKeys.CurrentCostOne, 3), (StoredKeys.CurrentLvlOne, 4), (StoredKeys.CurrentCostThree, 1), (StoredKeys.CurrentLvlThree, 2),
            (StoredKeys.Boni(1), 1), (StoredKeys.Boni(2), 1), (StoredKeys.Boni(3), 1));
        var f = LevelFixture.AtLevel(from, store);
        // Money not yet in the store; nextScene must write 400 + 75 = 475.
        f.Turret.updateMoney(75);

        f.Shop.nextScene();
        f.Driver.Step();

        Assert.Equal(to, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(to, store.GetInt(StoredKeys.SceneNr));
        Assert.Equal(28, store.GetInt(StoredKeys.LevelNr));
        Assert.Equal(475, store.GetInt(StoredKeys.MoneyLaser));
        Assert.Equal((3, 4, 1, 2), (store.GetInt(StoredKeys.CurrentCostOne), store.GetInt(StoredKeys.CurrentLvlOne),
            store.GetInt(StoredKeys.CurrentCostThree), store.GetInt(StoredKeys.CurrentLvlThree)));
        // Bonuses last for one level, so moving on sets all three back to 0, while a reset keeps
        // them.
        for (var bonus = 1; bonus <= 3; bonus++) Assert.Equal(0, store.GetInt(StoredKeys.Boni(bonus)));
        Assert.Equal(Platform.Haptics.HapticStrength.Medium, f.Haptics.Pulses[^1]);
    }

    [Fact]
    public void Power_line_below_the_fever_level_is_stored_back_as_it_was_by_next_level()
    {
        // With a level count of 0 the power line is not yet in play, but its stored level and cost
        // must still survive the write that nextScene makes.
        var store = LevelFixture.UsedStore((StoredKeys.LevelNr, 0), (StoredKeys.CurrentLvlTwo, 6), (StoredKeys.CurrentCostTwo, 6));
        var f = LevelFixture.AtLevel(1, store);
        f.Shop.nextScene();
        f.Driver.Step();
        Assert.Equal((6, 6), (store.GetInt(StoredKeys.CurrentLvlTwo), store.GetInt(StoredKeys.CurrentCostTwo)));
    }

    [Fact]
    public void Reset_stores_money_and_upgrades_and_reopens_the_same_level_keeping_count_scene_and_bonuses()
    {
        var store = LevelFixture.UsedStore((StoredKeys.LevelNr, 6), (StoredKeys.SceneNr, 7), (StoredKeys.MoneyLaser, 100),
            (StoredKeys.CurrentCostOne, 2), (StoredKeys.Boni(1), 1));
        var f = LevelFixture.AtLevel(7, store);
        f.Turret.updateMoney(50);

        f.Shop.resetScene();
        f.Driver.Step();

        Assert.Equal(7, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(150, store.GetInt(StoredKeys.MoneyLaser));
        Assert.Equal(2, store.GetInt(StoredKeys.CurrentCostOne));
        // Unlike nextScene, a reset leaves the level count, the scene number and the bonus as they
        // were.
        Assert.Equal((6, 7, 1), (store.GetInt(StoredKeys.LevelNr), store.GetInt(StoredKeys.SceneNr), store.GetInt(StoredKeys.Boni(1))));
        Assert.Equal(150, f.Turret.currentMoney);
    }

    [Fact]
    public void Play_ends_the_shop_phase_and_shows_the_playing_interface()
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.LevelNr, 1)));
        Assert.True(f.Turret.buyModus);
        Assert.False(f.Turret.damageBar.ActiveSelf);
        // Pushed off its rest place, so that the return to zero checked at the end shows real
        // movement.
        f.Turret.camShakeTrs.LocalPosition = new Vector3(0.3f, -0.2f, 0.1f);

        f.Shop.startGame();

        Assert.False(f.Turret.buyModus);
        Assert.True(f.Turret.damageBar.ActiveSelf);
        Assert.True(f.Turret.helikopter.ActiveSelf);
        Assert.False(f.Turret.kaufbarAnim.GetBool("Show"));
        Assert.False(f.Turret.playBtnAnim.GetBool("Show"));
        Assert.False(f.Turret.settingBtn.GetBool("Show"));
        Assert.False(f.Turret.keyPanel.GetBool("Show"));
        Assert.False(f.Sphere.camShakeAnim.Enabled);
        Assert.False(f.Turret.skillsBtns.GetBool("Show"));
        Assert.False(f.Turret.feverKreis.ActiveSelf);
        Assert.Equal(Platform.Haptics.HapticStrength.Light, f.Haptics.Pulses[^1]);

        // The return is not checked at once: the shake transform has 0.85 s to come back to rest.
        f.Driver.StepSeconds(0.85f);
        Assert.Equal(Vector3.Zero, f.Turret.camShakeTrs.LocalPosition);
    }

    /// <summary>
    /// The stored count decides, not the scene, which is level 1 in each row: 1 shows neither, 2
    /// the gauge alone, 4 both.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(4, true, true)]
    [InlineData(1, false, false)]
    public void Play_shows_skills_and_fever_gauge_from_their_levels(int levelNr, bool skills, bool fever)
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.LevelNr, levelNr)));
        f.Shop.startGame();
        Assert.Equal(skills, f.Turret.skillsBtns.GetBool("Show"));
        Assert.Equal(fever, f.Turret.feverKreis.ActiveSelf);
    }
}
