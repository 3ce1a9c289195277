using Rubblequake.Game.Progress;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Progress;

public sealed class RewardsEndToEndTests
{
    /// <summary>
    /// A fresh game through the boot scene: levels won with one, two and three stars, then two more
    /// three-star wins (the fifth with its victory bonus) for the third key; the sixth level opens the
    /// chest panel, and the three chests are played. Money, keys and the map's page follow the rules
    /// after every win, and the store holds every reward.
    /// </summary>
    [Fact]
    public void Five_wins_earn_the_star_rewards_the_bonus_and_three_keys_and_the_chest_game_pays_into_the_store()
    {
        var f = new LevelFixture();
        f.Driver.Open(0).Step();
        var money = f.Turret.currentMoney;
        int[] rewards = [.. f.Turret.nextMapCtrl.rewardAmount];
        var keys = 0;
        foreach (var (level, grade, bonus) in new[] { (1, 1, 0), (2, 2, 0), (3, 3, 0), (4, 3, 0), (5, 3, 500) })
        {
            Assert.Equal(level, f.Driver.Engine.Scenes.ActiveBuildIndex);
            Assert.False(f.Shop.chestTreasurePanel.ActiveSelf);
            if (f.Shop.dailyRewardPanel.ActiveSelf) Tap(f, f.Driver.Get("DailyRewardPanelFrame").FindChild("CloseButton")!);
            Tap(f, f.Driver.Get("PlayButton"));
            Assert.False(f.Turret.buyModus);

            var map = WonLevel.Win(f, grade);
            f.Driver.StepSeconds(3.5f);
            money += rewards[grade - 1] + bonus;
            if (grade == 3) keys++;
            Assert.Equal((money, money, keys), (f.Turret.currentMoney, f.Store.GetInt("MoneyLaser"), f.Store.GetInt("keysAmount")));
            Assert.Equal(Enumerable.Range(0, grade), WonLevel.StarsShown(map));
            // Level 5 begins the second page, 5 to 9.
            var (page, circle) = ((level - 1) / 4, (level - 1) % 4);
            Assert.True(map.levelIconsCurrent[page].ActiveSelf);
            Assert.Equal(level.ToString(), WonLevel.MarkedLevel(map, map.levelIconsCurrent[page]));
            Assert.Equal(Enumerable.Range(0, 5).Select(b => b <= circle), map.checkMarks.Select(c => c.ActiveSelf));

            Tap(f, f.Turret.nextBtn);
            f.Driver.Step();
            Assert.Equal((money, level + 1), (f.Store.GetInt("MoneyLaser"), f.Store.GetInt("SceneNr")));
        }

        Assert.Equal(6, f.Driver.Engine.Scenes.ActiveBuildIndex);
        Assert.True(f.Shop.chestTreasurePanel.ActiveSelf, "three keys open the chest panel");
        Assert.Equal(3, f.Store.GetInt("keysAmount"));
        if (f.Shop.dailyRewardPanel.ActiveSelf) f.Shop.backButtonClick();
        var chest = f.Driver.Component<ChestGameControl>();
        var charges = (f.Store.GetInt("Airstrike"), f.Store.GetInt("Nuke"));
        for (var c = 1; c <= 3; c++) Tap(f, f.Driver.Get("ClosedChest" + c));
        Assert.Equal(3, chest.openedChestsNr);
        Assert.Equal(0, f.Store.GetInt("keysAmount"));
        // Level count 5 is in the guarantee's range: the first chest gave the nuke, once per device.
        Assert.Equal(1, f.Store.GetInt("onceFakeChest"));
        var won = f.Turret.currentMoney - money;
        var wonCharges = (f.Store.GetInt("Airstrike") - charges.Item1, f.Store.GetInt("Nuke") - charges.Item2);
        Assert.True(wonCharges.Item2 >= 1);
        Assert.Equal(money + won, f.Store.GetInt("MoneyLaser"));
        Assert.Equal((wonCharges.Item1.ToString(), wonCharges.Item2.ToString()), (f.Turret.airstrikeAmtTxt.Text, f.Turret.nukeAmtTxt.Text));
        Tap(f, chest.furtherBtn);
        Assert.False(f.Shop.chestTreasurePanel.ActiveSelf);
    }

    private static void Tap(LevelFixture f, GameObject button)
    {
        f.Driver.Step();
        var centre = button.GetComponent<UiRect>()!.ScreenRect.Center;
        f.Driver.Click(centre.X, centre.Y);
    }
}
