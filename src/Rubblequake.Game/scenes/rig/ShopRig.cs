/*
 * Connects already built interface and turret objects to the shop's controller, and does no shop
 * logic itself. WireUpgrades, WireTurretDisplay and WireMenus fill the controller's fields with
 * prices, texts, model parts and panels. WireButtons goes the other way, pointing each button's
 * click at a controller method or at a small component made for that button. The cards' order is
 * shared by all of this: a card's index picks its texts, its buy action and its line.
 */
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Wires the shop controller to what the level's builders made: the upgrade cards and their prices,
/// the four turret models, the menu panels, and every shop and menu button to its action.
/// </summary>
public static class ShopRig
{
    public static void WireUpgrades(BuyControlRubblequake b, LevelTuning tuning, ShopPanel shop)
    {
        // The spread makes new arrays, so a price changed in the controller's array leaves the
        // tuning's own array as it was.
        b.costArray = [.. tuning.CostArray];
        b.costLaserNrArray = [.. tuning.CostLaserNrArray];
        b.energyBarHeightGain = tuning.EnergyBarHeightGain;
        b.energyBarFillRedIncAmt = tuning.EnergyBarFillRedIncAmt;
        b.energyBarMaxHeight = tuning.EnergyBarMaxHeight;
        b.feverTimeFloor = tuning.FeverTimeFloor;
        var cards = shop.Cards;
        // These four arrays are parallel: index k in each belongs to card k.
        b.costTxts = [.. cards.Select(c => c.Price)];
        b.lvlText = [.. cards.Select(c => c.Level)];
        b.colorBoxBarLvlTxtL = [.. cards.Select(c => c.BarLeft)];
        b.colorBoxBarLvlTxtR = [.. cards.Select(c => c.BarRight)];
        (b.lvlColorBoxOne, b.lvlColorBoxTwo, b.lvlColorBoxThree) =
            (cards[ShopPanel.EnergyCard].Boxes, cards[ShopPanel.PowerCard].Boxes, cards[ShopPanel.SizeCard].Boxes);
        b.secondBuyOption = shop.SecondBuyOption;
    }

    /// <summary>
    /// Needs at least four models in Parts, since each goes to a field of its own and a shorter
    /// array throws. The emblems are handed over as one array.
    /// </summary>
    public static void WireTurretDisplay(BuyControlRubblequake b, TurretModel model)
    {
        (b.turretsPartsOne, b.turretsPartsTwo, b.turretsPartsThree, b.turretsPartsFour) = (model.Parts[0], model.Parts[1], model.Parts[2], model.Parts[3]);
        b.turretLaserObj = model.Emblems;
    }

    public static void WireMenus(BuyControlRubblequake b, LevelUi ui)
    {
        b.keyGreyOuts = ui.Menu.KeyGreyOuts;
        b.dailyRewardPanel = ui.Panels.DailyRewardPanel;
        b.settingsPanel = ui.Panels.SettingsPanel;
        b.chestTreasurePanel = ui.Panels.ChestPanel;
        b.hapticX = ui.Panels.HapticCross;
    }

    /// <summary>Every button of the shop phase does something: the three cards buy, the menu buttons open and close their panels.</summary>
    public static void WireButtons(LevelUi ui, BuyControlRubblequake shop, MainPlayerControl turret, LevelTuning tuning)
    {
        // Must stay in the order of the cards, as card k gets buys[k]. A fourth card without a
        // fourth action here would throw in the loop.
        Action[] buys = [shop.buyEnergy, shop.buyPower, shop.buySize];
        for (var k = 0; k < ui.Shop.Cards.Length; k++)
        {
            var card = ui.Shop.Cards[k];
            card.Button.OnClick = buys[k];
            // A for loop has a single k for all its lambdas, so the copy keeps this card's index
            // even if the lambda runs after k has moved on.
            var line = k;
            card.Root.AddComponent<UpgradeCardLook>(l =>
            {
                l.buyCtrl = shop;
                l.line = line;
                l.priceTag = card.PriceTag;
                l.priceText = card.Price;
                l.affordableTag = UpgradeCard.PriceTagColor;
                l.unaffordableTag = UpgradeCard.PriceTagDimmed;
                l.affordableText = UiColor.White;
                l.unaffordableText = UpgradeCard.PriceDimmed;
            });
        }

        var panels = ui.Panels;
        ui.Menu.SettingsButton.OnClick = shop.activateSetting;
        ui.Menu.DailyRewardButton.OnClick = shop.activateDailyRewardPanel;
        panels.DailyRewardBack.OnClick = shop.backButtonClick;
        panels.SettingsClose.OnClick = shop.deactivateSettings;
        panels.ChestClose.OnClick = shop.deactivateChestTreasurePanel;
        panels.HapticButton.OnClick = shop.toggleHaptic;
        UiKit.ClicksRun<SoundSwitch>(panels.SoundButton, s => s.soundX = panels.SoundCross, s => s.toggleSound);
        // Restart does not go through the shop controller: it gets its own component, whose button
        // number is set to the reopen action and whose click handler is pointerClick.
        UiKit.ClicksRun<BuyingButtonsLaserDestr>(panels.RestartButton, r =>
        {
            r.buttonNr = BuyingButtonsLaserDestr.ReopenButton;
            r.energyBarHeightGain = tuning.EnergyBarHeightGain;
            r.energyBar = ui.EnergyBar.Bar;
            r.mainPlyCtrl = turret;
        }, r => r.pointerClick);
    }
}
