/*
 * Checks two uses of the settings panel's restart button: buying energy at a price, and reopening
 * the level. EnergyButton opens the panel and gives the button its own price table, then the
 * purchase test clicks it directly and compares turret, bar, store and captions.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Game.Shop;

namespace Rubblequake.Game.Tests.Shop;

public sealed class BuyingButtonsLaserDestrTests
{
    /// <summary>The level's restart button, turned into an energy button with a price table of its own.</summary>
    private static (LevelFixture F, BuyingButtonsLaserDestr Button) EnergyButton(int money)
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.MoneyLaser, money)));
        // The button sits in the settings panel and wakes when the panel first opens.
        var s = new ShopScreen(f);
        s.Tap(s.Settings);
        var button = f.Shop.settingsPanel.FindChild("RestartButton")!.GetComponent<BuyingButtonsLaserDestr>()!;
        // Set after the panel has opened, so the button is already awake when it gets the table;
        // the caption is borrowed from the shop's first price text.
        button.buttonNr = 0;
        button.costArray = [100, 150];
        button.costTxts = [f.Shop.costTxts[0]];
        return (f, button);
    }

    /// <summary>
    /// Money equal to the price of 100 buys nothing; 101 buys and leaves 1, and the caption moves
    /// on to 150.
    /// </summary>
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void Its_purchase_needs_more_money_than_the_price_and_raises_the_bar_but_not_the_drain(int money, bool buys)
    {
        var (f, button) = EnergyButton(money);
        button.pointerClick();
        Assert.Equal(buys ? money - 100 : money, f.Turret.currentMoney);
        Assert.Equal(buys ? 205.5f : 187.5f, f.Shop.energyBar.SizeDelta.Y);
        Assert.Equal(buys ? 205.5f : 0f, f.Store.GetFloat(StoredKeys.EnergyBarHeight));
        Assert.Equal(buys ? money - 100 : money, f.Store.GetInt(StoredKeys.MoneyLaser));
        Assert.Equal((0.25f, 0.25f), (f.Turret.fillRedFreq, f.Store.GetFloat(StoredKeys.FillRedFreq)));
        if (buys) Assert.Equal("150 $", f.Shop.costTxts[0].Text);
        Assert.Equal($"{f.Turret.currentMoney} $", f.Turret.moneyText.Text);
    }

    [Fact]
    public void The_reopen_button_opens_the_level_again_with_the_stored_money()
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.MoneyLaser, 400)));
        // The 250 is added to the running money but not stored, so reopening drops it and reads
        // 400 again.
        f.Turret.updateMoney(250);
        var s = new ShopScreen(f);
        s.Tap(s.Settings);
        s.Tap(s.Restart);
        f.Driver.Step();
        Assert.Equal(400, f.Turret.currentMoney);
        Assert.False(f.Shop.settingsPanel.ActiveSelf);
    }
}
