/*
 * Checks which of the four turret models the shop shows and which beams the turret fires, by
 * opening level 1 on a prepared store and reading the active flags of the scene's objects. Parts
 * and Shown turn the shop's separate arrays into model indexes 0 to 3, so a stray part of another
 * model fails a test.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Game.Shop;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Tests.Shop;

public sealed class TurretDisplayTests
{
    private static GameObject[][] Parts(LevelFixture f) =>
        [f.Shop.turretsPartsOne, f.Shop.turretsPartsTwo, f.Shop.turretsPartsThree, f.Shop.turretsPartsFour];

    /// <summary>
    /// A model counts as shown when even one of its parts or its laser object is active, so a
    /// single expected index also proves the other three wholly hidden.
    /// </summary>
    private static int[] Shown(LevelFixture f) =>
        [.. Enumerable.Range(0, 4).Where(t => Parts(f)[t].Any(p => p.ActiveSelf) || f.Shop.turretLaserObj[t].ActiveSelf)];

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_mounted_turret_shows_all_its_parts_and_no_other_model(int turret)
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.TurretNr, turret), (StoredKeys.CurrentTurrent, turret)));
        Assert.All(Parts(f)[turret], p => Assert.True(p.ActiveSelf));
        Assert.True(f.Shop.turretLaserObj[turret].ActiveSelf);
        Assert.Equal([turret], Shown(f));
    }

    [Fact]
    public void The_four_models_have_more_and_thicker_beams_one_after_the_other()
    {
        var f = LevelFixture.AtLevel(1);
        GameObject[][] sets = [f.Turret.laserOne, f.Turret.laserTwo, f.Turret.laserThree, f.Turret.laserFour];
        Assert.Equal([1, 2, 3, 4], sets.Select(s => s.Length));
        var widths = sets.Select(s => s[0].GetComponent<LineRenderer>()!.StartWidth).ToArray();
        // Equal neighbours would pass this comparison with the sorted copy; the distinct count of
        // 4 below is what makes the growth strict.
        Assert.Equal(widths.Order(), widths);
        Assert.Equal(4, widths.Distinct().Count());
    }

    [Fact]
    public void A_completed_size_bar_mounts_and_shows_the_next_turret_and_stores_both_turret_keys()
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.MoneyLaser, 1_000_000)));
        var s = new ShopScreen(f);
        // Four taps fill the boxes and the fifth completes the bar, which moves the turret from 0
        // to 1.
        for (var i = 0; i < 5; i++) s.Tap(s.Card(UpgradeLine.Size.Index));
        Assert.Equal(1, f.Turret.turretNr);
        Assert.Equal((1, 1), (f.Store.GetInt(StoredKeys.TurretNr), f.Store.GetInt(StoredKeys.CurrentTurrent)));
        Assert.Equal([1], Shown(f));

        // The next press fires the new turret's beams.
        f.Shop.startGame();
        f.Driver.Press(540, 900);
        Assert.All(f.Turret.laserTwo, b => Assert.True(b.ActiveSelf));
        Assert.All(f.Turret.laserOne, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void A_completed_size_bar_with_the_last_turret_mounted_changes_nothing()
    {
        // A stored box count of 4 is a full bar, so the one purchase below completes it while the
        // last turret, index 3, is mounted.
        var store = LevelFixture.UsedStore((StoredKeys.MoneyLaser, 1_000_000), (StoredKeys.TurretNr, 3), (StoredKeys.CurrentTurrent, 3), (StoredKeys.LvlColorBoxNrThree, 4));
        var f = LevelFixture.AtLevel(1, store);
        f.Shop.buySize();
        Assert.Equal((3, 3, 3), (f.Turret.turretNr, store.GetInt(StoredKeys.TurretNr), store.GetInt(StoredKeys.CurrentTurrent)));
        Assert.Equal([3], Shown(f));
    }
}
