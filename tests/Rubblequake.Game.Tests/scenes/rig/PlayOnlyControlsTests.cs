/*
 * Opens a level with chosen stored progress and window size, then checks what shows in the shop,
 * in play and on the end screen. Level builds the driver and runs thirty frames, so that the shop
 * has settled before a test looks. The tests change state by calling components, such as startGame
 * and levelDone, or by switching panels on and off, not by clicking. Most checks ask whether an
 * object is active; the key panel goes through Shown, which looks at its place in the window as
 * well.
 */
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes.Rig;

/// <summary>
/// Which controls a level shows when: play-only ones go with the level's end, shop-only ones leave at
/// PLAY in a window of either shape, and nothing moves or points on its own behind an open panel.
/// </summary>
public sealed class PlayOnlyControlsTests
{
    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 400, 700 }, { 1280, 720 }, { 2560, 1440 } };

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void The_fever_gauge_shows_in_play_and_goes_with_the_level_s_end(int stars)
    {
        var driver = Level(540, 960, LevelFixture.UsedStore(("LevelNr", 8)));
        driver.Get("DailyRewardPanel").SetActive(false);
        driver.Component<BuyControlRubblequake>().startGame();
        driver.StepSeconds(1);
        var gauge = driver.Get("FeverGauge");
        Assert.True(gauge.ActiveInHierarchy, "no fever gauge in play");
        var turret = driver.Component<MainPlayerControl>();
        // The star count has to be set before levelDone, so that the level ends with it; 3 and 0
        // cover the best end and one without stars.
        turret.enoughDmgNr = stars;
        turret.levelDone();
        driver.StepSeconds(4);
        Assert.False(gauge.ActiveInHierarchy, $"the fever gauge stays on the end screen after {stars} stars");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_key_panel_leaves_the_window_at_play(int width, int height)
    {
        var driver = Level(width, height, LevelFixture.UsedStore(("LevelNr", 3), ("keysAmount", 2)));
        var keys = driver.Get("KeyPanel");
        // Seeing the panel in the shop first keeps the later check from passing on a panel that
        // was never there.
        Assert.True(Shown(keys, width, height), "no key panel in the shop");
        driver.Component<BuyControlRubblequake>().startGame();
        driver.StepSeconds(1);
        Assert.False(Shown(keys, width, height), $"the key panel {keys.GetComponent<UiRect>()!.ScreenRect} stays in play");
    }

    [Fact]
    public void Only_the_reward_waiting_to_be_claimed_waves_its_amount()
    {
        var driver = Level(540, 960, LevelFixture.UsedStore(("CurrentRewardNr", 2)));
        driver.Component<BuyControlRubblequake>().activateDailyRewardPanel();
        driver.Step();
        var daily = driver.Component<DailyRewardControl>();
        // CurrentRewardNr counts from 0, so a stored 2 means the third reward. Only seven entries
        // are compared here, and the Single below rules out a further one being enabled.
        Assert.Equal([false, false, true, false, false, false, false], daily.proEffect.Select(e => e.Enabled).Take(7));
        Assert.Single(daily.proEffect, e => e.Enabled);
        daily.claimButton();
        Assert.DoesNotContain(daily.proEffect, e => e.Enabled);
    }

    [Fact]
    public void The_shop_hand_hides_while_a_menu_panel_is_open()
    {
        var driver = Level(1280, 720);
        var hand = driver.Get("ShopHandPalm");
        // The pointer rests in the middle of the window throughout, so only the panels can make
        // the hand come and go.
        driver.PointerAt(640, 360).Step(2);
        Assert.True(hand.ActiveInHierarchy, "no hand over the shop");
        foreach (var panel in new[] { "SettingsPanel", "DailyRewardPanel", "ChestTreasurePanel" })
        {
            driver.Get(panel).SetActive(true);
            driver.Step(2);
            Assert.False(hand.ActiveInHierarchy, $"the hand points over the open {panel}");
            // Each panel is closed again before the next opens, so each is shown to hide the hand
            // alone and to give it back.
            driver.Get(panel).SetActive(false);
            driver.Step(2);
            Assert.True(hand.ActiveInHierarchy, $"the hand stays hidden after {panel} closed");
        }
    }

    /// <summary>
    /// Without a store the level starts from an empty one, made anew for each call so that no
    /// progress passes between tests.
    /// </summary>
    private static GameDriver Level(int width, int height, MemoryStore? store = null)
    {
        var screen = new Screen(width, height);
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(screen), store ?? new MemoryStore()).Open(1);
        driver.Step(30);
        return driver;
    }

    /// <summary>Active and at least partly inside the window.</summary>
    private static bool Shown(Platform.Core.GameObject obj, int width, int height)
    {
        var r = obj.GetComponent<UiRect>()!.ScreenRect;
        // More than one pixel must reach into the window: at a width of 540, a panel with X at 539
        // already counts as gone.
        return obj.ActiveInHierarchy && r.XMax > 1 && r.X < width - 1 && r.YMax > 1 && r.Y < height - 1;
    }
}
