using Rubblequake.Game.Scenes;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes.Rig;

/// <summary>
/// Lays the level's screens out in windows of every common shape and checks that each piece of the
/// interface stays inside the window and clear of the pieces shown beside it.
/// </summary>
public sealed class WindowShapeLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 400, 700 }, { 1080, 1920 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    private static readonly string[] ShopPieces = ["TopBar", "EnergyBar", "KeyPanel", "SettingsButton", "ShopPanel", "PlayButton"];
    private static readonly string[] WinPieces = ["TopBar", "DamageBar", "KeyPanel", "VictoryEffectScreen", "NextButton", "MoneyAnzeige"];
    private static readonly string[] FailPieces = ["TopBar", "DamageBar", "FailScreen", "MoneyAnzeige"];

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_shop_lays_out_clear_of_itself_and_beside_the_building_in_a_wide_window(int width, int height)
    {
        var (driver, screen) = Level(width, height);
        AssertClear(driver, screen, ShopPieces);
        if (width > height)
        {
            // The building stands in the middle third of a wide window; the cards stay out of it.
            var panel = RectOf(driver, "ShopPanel");
            Assert.True(panel.X >= width * 2 / 3f || panel.XMax <= width / 3f, $"the shop panel {panel} covers the middle of a {width}x{height} window");
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_end_screens_fit_between_the_top_bar_and_the_bottom(int width, int height)
    {
        foreach (var (stars, pieces) in new[] { (3, WinPieces), (0, FailPieces) })
        {
            var (driver, screen) = Level(width, height);
            driver.Component<BuyControlRubblequake>().startGame();
            driver.Step();
            var turret = driver.Component<MainPlayerControl>();
            turret.enoughDmgNr = stars;
            turret.levelDone();
            driver.StepSeconds(4);
            AssertClear(driver, screen, pieces);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_menu_panel_lies_in_the_window_with_every_button_inside_its_frame(int width, int height)
    {
        foreach (var panel in new[] { "SettingsPanel", "DailyRewardPanel", "ChestTreasurePanel" })
        {
            var (driver, screen) = Level(width, height);
            driver.Get(panel).SetActive(true);
            driver.Step(10);
            var frame = RectOf(driver, panel + "Frame");
            var problems = new List<string>();
            if (frame.X < 0 || frame.Y < 0 || frame.XMax > width || frame.YMax > height) problems.Add($"the frame {frame} leaves the window");
            foreach (var button in driver.Get(panel + "Frame").GetComponentsInChildren<UiButton>())
            {
                var r = RectOf(driver, button.GameObject.Name);
                if (r.X < frame.X - 1 || r.Y < frame.Y - 1 || r.XMax > frame.XMax + 1 || r.YMax > frame.YMax + 1)
                    problems.Add($"{button.GameObject.Name} {r} sticks out of the frame {frame}");
            }
            Assert.True(problems.Count == 0, $"{panel} at {width}x{height}: " + string.Join("; ", problems));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_right_hand_column_keeps_its_buttons_apart_at_a_later_level_s_end(int width, int height)
    {
        // From level 8 on the end of a level shows them all at once: the fever gauge, the daily reward and both skills.
        var (driver, screen) = Level(width, height, LevelFixture.UsedStore(("LevelNr", 8)));
        driver.Get("DailyRewardPanel").SetActive(false);
        driver.Component<BuyControlRubblequake>().startGame();
        driver.Step();
        var turret = driver.Component<MainPlayerControl>();
        turret.enoughDmgNr = 3;
        turret.levelDone();
        driver.StepSeconds(4);
        AssertClear(driver, screen, ["TopBar", "FeverGauge", "DailyRewardButton", "AirstrikeButton", "NukeButton"]);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_later_level_s_shop_keeps_the_daily_reward_clear_of_the_settings_button(int width, int height)
    {
        var (driver, screen) = Level(width, height, LevelFixture.UsedStore(("LevelNr", 8)));
        driver.Get("DailyRewardPanel").SetActive(false);
        driver.Step(2);
        AssertClear(driver, screen, ["TopBar", "SettingsButton", "DailyRewardButton", "KeyPanel", "ShopPanel", "PlayButton"]);
    }

    [Fact]
    public void A_resize_from_tall_to_wide_moves_the_shop_at_the_next_layout()
    {
        var (driver, screen) = Level(540, 960);
        var tall = RectOf(driver, "ShopPanel");
        (screen.Width, screen.Height) = (1280, 720);
        var wide = RectOf(driver, "ShopPanel");
        Assert.True(wide.X > 1280 * 2 / 3f && tall.X < 540 / 3f, $"tall {tall}, wide {wide}");
        AssertClear(driver, screen, ShopPieces);
    }

    private static (GameDriver Driver, Screen Screen) Level(int width, int height, MemoryStore? store = null)
    {
        var screen = new Screen(width, height);
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(screen), store ?? new MemoryStore()).Open(1);
        driver.Step(30);
        return (driver, screen);
    }

    private static ScreenRect RectOf(GameDriver driver, string name) => driver.Get(name).GetComponent<UiRect>()!.ScreenRect;

    private static void AssertClear(GameDriver driver, Screen screen, string[] pieces)
    {
        var problems = new List<string>();
        var rects = pieces.Select(p => (Name: p, Rect: RectOf(driver, p))).ToList();
        foreach (var (name, r) in rects)
        {
            if (!driver.Get(name).ActiveInHierarchy) problems.Add($"{name} is not shown");
            if (r.X < -0.5f || r.Y < -0.5f || r.XMax > screen.Width + 0.5f || r.YMax > screen.Height + 0.5f) problems.Add($"{name} {r} leaves the window");
        }
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                if (Overlap(rects[i].Rect, rects[j].Rect)) problems.Add($"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
        Assert.True(problems.Count == 0, $"{screen.Width}x{screen.Height}: " + string.Join("; ", problems));
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > 1f;
}
