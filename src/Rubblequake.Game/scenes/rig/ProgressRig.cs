/*
 * Connects the reward screens of a finished LevelUi to the behaviours that run them. Each public
 * method attaches one behaviour, fills its fields from the UI records, the level tuning and the
 * live turret or shop, and returns it. Map and Bonus work on the end screens, while Chest and
 * DailyReward first build their content inside a menu panel. Click handlers here are set by plain
 * assignment, so LevelSounds.GiveEveryButtonASound, which combines its sound with the handler
 * already present, has to run after these methods or its sound is lost on those buttons.
 */
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>Wires the rewards to what the level's builders made: the level map with its stars and key.</summary>
public static class ProgressRig
{
    /// <summary>The map screen's behaviour lives on the map screen, so it draws its page each time the win screen opens.</summary>
    public static NextMapControl Map(LevelUi ui, LevelTuning tuning, MainPlayerControl turret, BuyControlRubblequake shop)
    {
        var end = ui.End;
        var row = end.Map;
        // The key needs its animator before the map behaviour is made, because that behaviour is
        // handed the animator as a field and fires the collect clip by trigger name.
        var keyAnim = end.Key.AddComponent<Animator>(a => a.Table = KeyCollect);
        return end.MapScreen.AddComponent<NextMapControl>(m =>
        {
            m.checkMarks = row.CheckMarks;
            m.levelLongFills = row.LongFills;
            m.levelCircleFills = row.CircleFills;
            m.levelCircles = row.Circles;
            m.levelTxt = row.Labels;
            m.levelIconsCurrent = row.CurrentIcons;
            m.levelIconsNext = row.NextIcons;
            m.goodStars = end.GoodStars;
            m.rewardAmountTxt = end.RewardText;
            m.keyAnim = keyAnim;
            m.keyTarget = ui.Menu.KeyPanel.Transform;
            m.buyCtrl = shop;
            m.mainCtrl = turret;
            // The spread makes a separate collection, so a change to it at run time leaves the
            // level's tuning as it was.
            m.rewardAmount = [.. tuning.RewardAmount];
        });
    }

    /// <summary>The level's victory bonus, on its win screen: it pays when that screen first shows.</summary>
    public static VictoryBoniRubblequake Bonus(LevelUi ui, LevelTuning tuning, MainPlayerControl turret, int number)
    {
        var pay = tuning.BonusPay;
        // A number outside the table shows 0 instead of throwing: with three entries, 2 shows
        // pay[2], while 3 and -1 show 0. The behaviour below still receives the number unchanged.
        var banner = BonusBanner.Build(ui.End.VictoryScreen, number >= 0 && number < pay.Length ? pay[number] : 0);
        return banner.Root.AddComponent<VictoryBoniRubblequake>(v =>
        {
            v.startPos = banner.Start;
            v.floatingTarget = ui.TopBar.MoneyText.GameObject.GetComponent<UiRect>()!;
            v.moneyFloating = banner.Symbols;
            v.moneyFloatingRec = banner.SymbolRects;
            v.boniNr = number;
            v.offset = tuning.BonusFlightOffset;
            v.tweenTime = tuning.BonusFlightTime;
            v.mainCtrl = turret;
            // The behaviour gets the whole table beside its index, whereas the banner got only the
            // looked-up figure. Both come from tuning.BonusPay, so change amounts there to keep
            // them in step.
            v.payTable = [.. pay];
            v.banner = banner.Banner;
        });
    }

    /// <summary>The chest game fills the chest panel; it starts when the panel first opens.</summary>
    public static ChestGameControl Chest(LevelUi ui, LevelTuning tuning, MainPlayerControl turret, BuyControlRubblequake shop)
    {
        var game = ChestGame.Build(ui.Panels.ChestContent);
        var control = game.Root.AddComponent<ChestGameControl>(c =>
        {
            // Same order as game.Closed, so the number given to each chest button below is also
            // the index of its object here.
            c.closedChest = [.. game.Closed.Select(b => b.GameObject)];
            c.openedChests = game.Opened;
            c.bestRewards = game.Showcase;
            c.furtherBtn = game.Continue.GameObject;
            c.mainCtrl = turret;
            c.rewardMoney50 = game.Money50;
            c.rewardMoney100 = game.Money100;
            c.rewardMoney200 = game.Money200;
            c.airstrikeOne = game.Airstrike;
            c.airstrikeTwo = game.ThreeAirstrikes;
            c.nuke = game.Nuke;
            c.chances = [.. tuning.ChestChances];
            c.closeBtn = ui.Panels.ChestClose.GameObject;
            c.buyCtrl = shop;
            c.hintTxt = game.Hint;
            c.hints = ChestGame.Hints;
        });
        for (var i = 0; i < game.Closed.Length; i++)
        {
            // A for loop has one variable for all its rounds, so a lambda run after the loop would
            // read the final count; the copy gives each button its own number.
            var chestNr = i;
            UiKit.ClicksRun<ChestButton>(game.Closed[i], b => { b.game = control; b.chestNr = chestNr; }, b => b.press);
        }
        game.Continue.OnClick = shop.deactivateChestTreasurePanel;
        return control;
    }

    /// <summary>The daily reward row fills its panel; the panel draws it each time it opens.</summary>
    public static DailyRewardControl DailyReward(LevelUi ui, LevelTuning tuning, MainPlayerControl turret, BuyControlRubblequake shop)
    {
        var row = DailyRewardRow.Build(ui.Panels.DailyRewardContent, tuning.DailyRewards);
        var control = row.Root.AddComponent<DailyRewardControl>(d =>
        {
            d.mainCtrl = turret;
            d.rewardGrayzones = row.Covers;
            d.rewardShine = row.Shines;
            d.rewardIcon = row.Icons;
            d.rewardUiMaterial = DailyRewardRow.HighlightMaterial;
            d.rewardAmountText = row.Amounts;
            d.timerTxt = row.Seconds;
            d.timeMinTxt = row.TimeMin;
            d.dailyRewardParent = ui.Panels.DailyRewardPanel;
            d.backButton = ui.Panels.DailyRewardBack.GameObject;
            d.timer = row.Timer;
            d.proEffect = row.Effects;
            d.buyCtrl = shop;
            d.claimBtn = row.Claim;
            d.claimReadyColor = HudStyle.Go;
            d.claimWaitingColor = HudStyle.StarGrey;
        });
        // Set only now because the handler is a method of the behaviour made just above.
        row.Claim.OnClick = control.claimButton;
        return control;
    }

    /// <summary>The key pops as it is collected, then flies off to the key display.</summary>
    private static readonly AnimatorTable KeyCollect =
        new AnimatorTable("KeyCollect")
        .State("Still", Pose.Identity)
        .OneShot(NextMapControl.CollectedTrigger, new AnimationClip(NextMapControl.CollectedTrigger,
        [
            new PoseKey(0f, Pose.Scaled(0.2f)),
            new PoseKey(0.18f, Pose.Scaled(1.5f)),
            new PoseKey(0.32f, Pose.Scaled(0.9f)),
            new PoseKey(0.45f, Pose.Identity),
        ]));
}
