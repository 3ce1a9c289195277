/*
 * Checks the panels that open over the shop: settings with its haptics and sound switches, the key
 * chest and the daily reward. Most tests fill a store, open a level on it and tap through
 * ShopScreen, then compare the panel, the store and the pulses or sound. Tests that reuse one
 * store, or open another scene on the same engine, tell what is saved for good from what lasts for
 * a run. The last test sweeps the reachable buttons and checks that each one does something.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Testing;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Shop;

public sealed class MenuPanelsTests
{
    [Fact]
    public void The_haptics_switch_flips_the_store_the_cross_and_the_switched_pulses()
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore());
        var s = new ShopScreen(f);
        s.Tap(s.Settings);
        Assert.True(f.Shop.settingsPanel.ActiveSelf);
        Assert.False(f.Shop.hapticX.ActiveSelf);

        // Opening the panel may have pulsed too; cleared here, the list holds just the pulses of
        // the two switch taps, and the one that turns haptics off still gives its own.
        f.Haptics.Clear();
        s.Tap(s.Haptic);
        Assert.Equal((0, true, false), (f.Store.GetInt(StoredKeys.Haptic), f.Shop.hapticX.ActiveSelf, f.Shop.hapticState));
        s.Tap(s.Haptic);
        Assert.Equal((1, false, true), (f.Store.GetInt(StoredKeys.Haptic), f.Shop.hapticX.ActiveSelf, f.Shop.hapticState));
        Assert.Equal([HapticStrength.Light, HapticStrength.Light], f.Haptics.Pulses);

        // The third tap leaves haptics off for the firing below.
        s.Tap(s.Haptic);
        s.Tap(s.SettingsClose);
        Assert.False(f.Shop.settingsPanel.ActiveSelf);
        // Off, the aiming ray's pulse on every hit stops; switched on again mid-level, it comes back.
        f.Shop.startGame();
        // Cleared after startGame, so that what is counted comes from the firing.
        f.Haptics.Clear();
        f.Driver.Press(540, 900).Step(30).Release();
        Assert.Empty(f.Haptics.Pulses);
        // Called directly, as the settings panel is closed during play. The toggle may pulse once
        // itself, so the check below asks for more than five.
        f.Shop.toggleHaptic();
        f.Driver.Press(540, 900).Step(30).Release();
        Assert.True(f.Haptics.Pulses.Count > 5, $"{f.Haptics.Pulses.Count} pulses while firing with haptics on");
    }

    [Fact]
    public void The_haptics_switch_is_named_for_what_it_does_here()
    {
        // A phone vibrates; the desktop kicks the picture, so its switch says so.
        var phone = LevelFixture.AtLevel(1);
        var desktop = new GameDriver(GameCatalog.Create(), e => KickHaptics.Install(e));
        desktop.Open(1);
        Assert.Equal("HAPTICS", CaptionOf(phone.Driver));
        Assert.Equal("SHAKE", CaptionOf(desktop));
    }

    /// <summary>
    /// The settings panel has not been opened in either game, so the search for the text must take
    /// in inactive objects, which is what true asks for.
    /// </summary>
    private static string CaptionOf(GameDriver driver) =>
        driver.Component<Rubblequake.Game.Shop.BuyControlRubblequake>().settingsPanel.FindChild("HapticButton")!.GetComponentInChildren<UiText>(true)!.Text;

    [Fact]
    public void Settings_opened_with_haptics_off_shows_the_cross()
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore((StoredKeys.Haptic, 0)));
        Assert.False(f.Shop.hapticState);
        var s = new ShopScreen(f);
        s.Tap(s.Settings);
        Assert.True(f.Shop.hapticX.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, true)]
    public void Keys_uncover_their_icons_and_three_open_the_chest_without_spending_them(int keys, int uncovered, bool chest)
    {
        var f = LevelFixture.AtLevel(4, LevelFixture.UsedStore((StoredKeys.KeysAmount, keys), (StoredKeys.LevelNr, 3)));
        // A key is shown by switching its grey cover off, so the inactive covers are counted: two
        // keys leave two covers off.
        Assert.Equal(uncovered, f.Shop.keyGreyOuts.Count(c => !c.ActiveSelf));
        Assert.Equal(chest, f.Shop.chestTreasurePanel.ActiveSelf);
        // The chest game spends the keys once it has been played; opening its panel leaves them stored.
        Assert.Equal(keys, f.Store.GetInt(StoredKeys.KeysAmount));
        if (!chest) return;
        var s = new ShopScreen(f);
        s.Tap(s.ChestClose);
        Assert.False(f.Shop.chestTreasurePanel.ActiveSelf);
    }

    [Fact]
    public void The_daily_reward_opens_by_itself_on_first_reaching_its_level_and_once_a_run_after()
    {
        var store = LevelFixture.UsedStore((StoredKeys.LevelNr, 2));
        var below = LevelFixture.AtLevel(3, store);
        Assert.False(below.Shop.dailyRewardPanel.ActiveSelf);
        Assert.True(below.Turret.dailyRewardBtn.GetBool("Hide"));

        // The same store with the count raised from 2 to 3 crosses the daily reward's threshold;
        // FirstTimeDailyShow is then stored as 1.
        store.SetInt(StoredKeys.LevelNr, 3);
        var first = LevelFixture.AtLevel(4, store);
        Assert.True(first.Shop.dailyRewardPanel.ActiveSelf);
        Assert.False(first.Turret.dailyRewardBtn.GetBool("Hide"));
        Assert.Equal(1, store.GetInt(StoredKeys.FirstTimeDailyShow));
        Assert.Equal([HapticStrength.Light, HapticStrength.Light], first.Haptics.Pulses);
        var s = new ShopScreen(first);
        s.Tap(s.DailyRewardBack);
        Assert.False(first.Shop.dailyRewardPanel.ActiveSelf);

        // The next scene of the same run: the button shows, the panel waits for it.
        first.Driver.Engine.Scenes.Open(5);
        first.Driver.Step();
        Assert.False(first.Shop.dailyRewardPanel.ActiveSelf);
        Assert.False(first.Turret.dailyRewardBtn.GetBool("Hide"));
        // Taken anew, so that the taps go to the buttons of the scene just opened.
        s = new ShopScreen(first);
        first.Driver.StepSeconds(0.5f);
        s.Tap(s.DailyReward);
        Assert.True(first.Shop.dailyRewardPanel.ActiveSelf);
    }

    [Theory]
    [InlineData("Haptic")]
    [InlineData("Sound")]
    public void A_switch_is_green_while_on_and_grey_with_its_cross_beside_the_caption_while_off(string name)
    {
        var f = LevelFixture.AtLevel(1, LevelFixture.UsedStore());
        var s = new ShopScreen(f);
        s.Tap(s.Settings);
        // The name also builds the child names looked up below, such as HapticX and
        // HapticButtonText, so both must follow the same pattern.
        var button = name == "Haptic" ? s.Haptic : s.Sound;
        var face = button.GameObject.GetComponent<UiImage>()!;
        var cross = button.GameObject.FindChild(name + "X")!;
        var captionRect = button.GameObject.FindChild(name + "ButtonText")!.GetComponent<UiRect>()!;
        var switchRect = button.GameObject.GetComponent<UiRect>()!;
        Assert.Equal((HudStyle.Go, false), (face.Color, cross.ActiveSelf));
        // With no cross to make room for, the caption stands in the switch's middle.
        Assert.True(MathF.Abs(captionRect.ScreenRect.Center.X - switchRect.ScreenRect.Center.X) < 1f,
            $"the caption {captionRect.ScreenRect} stands off the middle of its switch {switchRect.ScreenRect}");

        s.Tap(button);
        Assert.Equal((HudStyle.StarGrey, true), (face.Color, cross.ActiveSelf));
        // Read after the tap, because the caption moves aside to make room for the cross; the
        // rectangle from before would still be the centred one.
        var caption = captionRect.ScreenRect;
        var x = cross.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(x.XMax <= caption.X + 0.5f, $"the cross {x} lies over the caption {caption}");
        // The pattern "is var b" matches whatever the value is; it just names the switch's
        // rectangle for the two bounds that follow.
        Assert.True(button.GameObject.GetComponent<UiRect>()!.ScreenRect is var b && x.X >= b.X && x.XMax <= b.XMax, "the cross leaves its switch");

        s.Tap(button);
        Assert.Equal((HudStyle.Go, false), (face.Color, cross.ActiveSelf));
    }

    [Fact]
    public void The_sound_switch_mutes_the_game_shows_its_cross_and_stays_off_after_a_restart()
    {
        var store = LevelFixture.UsedStore();
        var f = LevelFixture.AtLevel(1, store);
        var s = new ShopScreen(f);
        s.Tap(s.Settings);
        Assert.False(s.SoundCross.ActiveSelf);
        s.Tap(s.Sound);
        Assert.False(Platform.Audio.AudioOutput.For(f.Driver.Engine).SoundOn);
        Assert.True(s.SoundCross.ActiveSelf);
        s.Tap(s.Sound);
        Assert.True(Platform.Audio.AudioOutput.For(f.Driver.Engine).SoundOn);
        Assert.False(s.SoundCross.ActiveSelf);
        // A third tap leaves the sound off, which is the state the second start must find in the
        // store.
        s.Tap(s.Sound);

        // The next start on the same saved progress: muted, and the panel says so.
        var again = LevelFixture.AtLevel(1, store);
        Assert.False(Platform.Audio.AudioOutput.For(again.Driver.Engine).SoundOn);
        var t = new ShopScreen(again);
        t.Tap(t.Settings);
        Assert.True(t.SoundCross.ActiveSelf);
    }

    /// <summary>
    /// An open panel hides what lies beneath it: with settings open, or with three keys and the
    /// chest up, just that panel's buttons are expected.
    /// </summary>
    [Theory]
    [InlineData(0, false, "PlayButton,SettingsButton,DailyRewardButton,UpgradeENERGY,UpgradePOWER,UpgradeSIZE")]
    [InlineData(0, true, "CloseButton,HapticButton,SoundButton,RestartButton")]
    [InlineData(3, false, "CloseButton,ClosedChest1,ClosedChest2,ClosedChest3")]
    public void Every_button_a_tap_can_reach_in_the_shop_phase_has_an_action(int keys, bool settings, string expected)
    {
        // Level count 3: the power card and the daily reward button are up; the daily panel is closed again.
        var f = LevelFixture.AtLevel(4, LevelFixture.UsedStore((StoredKeys.LevelNr, 3), (StoredKeys.KeysAmount, keys), (StoredKeys.FirstTimeDailyShow, 1)));
        // Marks the daily reward as shown for this run, then opens level 4 again, so its panel
        // stays shut and does not cover the shop's buttons.
        f.Shop.dailyRewardShowed = true;
        f.Driver.Engine.Scenes.Open(4);
        f.Driver.StepSeconds(0.5f);
        var s = new ShopScreen(f);
        if (settings) s.Tap(s.Settings);

        // A button a tap can reach: its middle is over it and not under something else.
        var ui = UiSystem.For(f.Driver.Engine);
        // Objects without a button give null, which OfType drops. A button counts when the hit
        // test at its centre returns that very button.
        var reachable = f.Scene.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<UiButton>()).OfType<UiButton>()
            .Where(b => ui.ButtonAt(b.GameObject.GetComponent<UiRect>()!.ScreenRect.Center) == b).ToList();
        // Both lists are sorted, so scene order does not matter, but a missing or an extra button
        // fails.
        Assert.Equal(expected.Split(',').Order(), reachable.Select(b => b.GameObject.Name).Order());
        // Every button clicks with a sound; each must also call a behaviour of the game.
        Assert.All(reachable, b => Assert.True(b.OnClick?.GetInvocationList().Any(d => d.Target is Behaviour) == true, Path(b.GameObject) + " does nothing"));
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, so a failure names the button as
    /// Root/Panel/Button.
    /// </summary>
    private static string Path(GameObject o) => o.Transform.Parent == null ? o.Name : Path(o.Transform.Parent.GameObject) + "/" + o.Name;
}
