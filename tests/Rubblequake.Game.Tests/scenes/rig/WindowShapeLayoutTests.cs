using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Rig;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Fracture;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes.Rig;

/// <summary>
/// Lays the level's screens out in windows of every common shape and checks that each piece of the
/// interface stays inside the window, clear of the pieces shown beside it, and clear of what the player
/// must see of the world: the building with its sign while shopping and playing, the turret whenever
/// it is not a tall window's shop.
/// </summary>
public sealed class WindowShapeLayoutTests
{
    public static TheoryData<int, int> Windows => new() { { 400, 700 }, { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    /// <summary>
    /// Level 1 (the nearest camera, so the biggest turret), a wide house that reaches the energy bar's
    /// edge in a tall window, two tall buildings that reach up to the key panel and the settings button,
    /// a long building name (a wide sign) and a cannon level, whose cannon stands in place of the laser.
    /// </summary>
    private static readonly int[] Levels = [1, 2, 7, 17, 22, 9];

    public static TheoryData<int, int, int> LevelsAndWindows
    {
        get
        {
            var data = new TheoryData<int, int, int>();
            foreach (var level in Levels)
                foreach (var (w, h) in new[] { (400, 700), (540, 960), (1080, 1920), (1280, 720), (1920, 1080), (2560, 1440) })
                    data.Add(level, w, h);
            return data;
        }
    }

    private static readonly string[] ShopPieces = ["TopBar", "EnergyBar", "KeyPanel", "SettingsButton", "ShopPanel", "PlayButton"];
    private static readonly string[] WinPieces = ["TopBar", "DamageBar", "KeyPanel", "VictoryEffectScreen", "NextButton", "MoneyAnzeige"];
    private static readonly string[] FailPieces = ["TopBar", "DamageBar", "FailScreen", "MoneyAnzeige"];

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void The_shop_lays_out_clear_of_itself_and_of_the_building(int level, int width, int height)
    {
        var (driver, screen) = Level(width, height, level: level);
        // A tall window's cards may hide the turret; a wide one has room for both beside them.
        AssertClear(driver, screen, ShopPieces, Shown(driver, building: true, turret: width > height));
        Assert.True(driver.Get("EnergyBar").ActiveInHierarchy);
        if (width > height)
        {
            // The building stands in the middle third of a wide window; the cards stay out of it.
            var panel = RectOf(driver, "ShopPanel");
            Assert.True(panel.X >= width * 2 / 3f || panel.XMax <= width / 3f, $"the shop panel {panel} covers the middle of a {width}x{height} window");
        }
    }

    [Theory]
    [MemberData(nameof(LevelsAndWindows))]
    public void The_play_screen_leaves_the_building_and_the_turret_in_view(int level, int width, int height)
    {
        var (driver, screen) = Level(width, height, level: level);
        driver.Component<BuyControlRubblequake>().startGame();
        driver.StepSeconds(1);
        // Everything the play screen can raise at once: the finish button at three stars beside the
        // energy bar that every weapon spends.
        driver.Get("EndAheadButton").SetActive(true);
        driver.Step();
        string[] pieces = ["TopBar", "DamageBar", "EndAheadButton", "EnergyBar"];
        // The low-energy warning may lie over the scene, but over no control and not over the sign.
        string[] overScene = ["WarnOutOfEnergy"];
        driver.Get("WarnOutOfEnergy").SetActive(true);
        driver.Step();
        AssertClear(driver, screen, pieces, Shown(driver, building: true, turret: true), overScene);
        // The pause button lies in the top bar's free corner: inside the bar, clear of what the bar shows and of every other piece.
        Assert.True(Inside(RectOf(driver, "PauseButton"), RectOf(driver, "TopBar")), $"the pause button {RectOf(driver, "PauseButton")} leaves the top bar");
        AssertClear(driver, screen, ["MoneyPlate", "LevelText", "PauseButton", .. pieces[1..]], Shown(driver, building: true, turret: true), overScene);
        Assert.True(driver.Get("EnergyBar").ActiveInHierarchy);
    }

    public static TheoryData<int, int> ReadingWindows => new() { { 400, 700 }, { 540, 960 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    [Theory]
    [MemberData(nameof(ReadingWindows))]
    public void Every_level_s_sign_reads_at_one_size_clear_of_the_shop_and_the_play_screen(int width, int height)
    {
        var problems = new List<string>();
        var sizes = new List<(int Level, float Letters)>();
        for (var level = LevelCycle.FirstLevel; level <= LevelCycle.LastLevel; level++)
        {
            var (driver, screen) = Level(width, height, level: level);
            var sign = SignRect(driver);
            var canvas = driver.Get("BuildingSign").GetComponent<WorldCanvas>()!;
            // The caption's letters are the sign's font size in its own pixels: scaled as the plate is on screen.
            sizes.Add((level, sign.Height * SignLayout.FontPixels / canvas.Size.Y));
            problems.AddRange(Covering(driver, screen, ShopPieces, sign).Select(p => $"level {level} shop: {p}"));
            driver.Component<BuyControlRubblequake>().startGame();
            driver.StepSeconds(1);
            driver.Get("EndAheadButton").SetActive(true);
            driver.Get("WarnOutOfEnergy").SetActive(true);
            driver.Step();
            sign = SignRect(driver);
            string[] play = ["TopBar", "PauseButton", "DamageBar", "EndAheadButton", "KeyPanel", "SettingsButton", "SkillButtons", "FeverGauge", "WarnOutOfEnergy"];
            problems.AddRange(Covering(driver, screen, play, sign).Select(p => $"level {level} play: {p}"));
        }
        var (smallest, largest) = (sizes.MinBy(s => s.Letters), sizes.MaxBy(s => s.Letters));
        if (smallest.Letters < SignLayout.SmallestLetterPixels * 0.95f) problems.Add($"level {smallest.Level}'s letters are {smallest.Letters:0.#} px");
        if (largest.Letters > smallest.Letters * 1.1f) problems.Add($"letters from {smallest.Letters:0.#} px (level {smallest.Level}) to {largest.Letters:0.#} px (level {largest.Level})");
        Assert.True(problems.Count == 0, $"{width}x{height}: " + string.Join("; ", problems));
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
            // The panels stand over the ruins; a wide window keeps the turret in sight beside their buttons.
            AssertClear(driver, screen, pieces, Shown(driver, building: false, turret: width > height));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_menu_panel_lies_in_the_window_with_every_piece_inside_its_frame(int width, int height)
    {
        foreach (var panel in new[] { "SettingsPanel", "DailyRewardPanel", "ChestTreasurePanel" })
        {
            var (driver, _) = Level(width, height);
            driver.Get(panel).SetActive(true);
            driver.Step(10);
            var frame = RectOf(driver, panel + "Frame");
            var problems = new List<string>();
            if (frame.X < 0 || frame.Y < 0 || frame.XMax > width || frame.YMax > height) problems.Add($"the frame {frame} leaves the window");
            foreach (var rect in driver.Get(panel + "Frame").GetComponentsInChildren<UiRect>())
            {
                if (!rect.GameObject.ActiveInHierarchy) continue;
                var r = rect.ScreenRect;
                if (r.X < frame.X - 1 || r.Y < frame.Y - 1 || r.XMax > frame.XMax + 1 || r.YMax > frame.YMax + 1)
                    problems.Add($"{rect.GameObject.Name} {r} sticks out of the frame {frame}");
            }
            Assert.True(problems.Count == 0, $"{panel} at {width}x{height}: " + string.Join("; ", problems));
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Each_daily_reward_card_keeps_its_day_coin_and_amount_apart(int width, int height)
    {
        var (driver, _) = Level(width, height);
        driver.Get("DailyRewardPanel").SetActive(true);
        driver.Step(10);
        var problems = new List<string>();
        foreach (var card in driver.Get("RewardGrid").Transform.Children.Select(c => c.GameObject))
        {
            var parts = new[] { "RewardDay", "RewardIcon", "RewardAmount" }
                .Select(name => (Name: name, Rect: card.Transform.Children.Single(c => c.GameObject.Name == name).GameObject.GetComponent<UiRect>()!.ScreenRect))
                .ToList();
            var cell = card.GetComponent<UiRect>()!.ScreenRect;
            foreach (var (name, r) in parts)
                if (!Inside(r, cell)) problems.Add($"{card.Name}'s {name} {r} leaves its card {cell}");
            for (var i = 0; i < parts.Count; i++)
                for (var j = i + 1; j < parts.Count; j++)
                    if (Overlap(parts[i].Rect, parts[j].Rect, touching: true)) problems.Add($"{card.Name}: {parts[i].Name} {parts[i].Rect} touches {parts[j].Name} {parts[j].Rect}");
        }
        Assert.True(problems.Count == 0, $"{width}x{height}: " + string.Join("; ", problems));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_right_hand_column_keeps_its_buttons_apart_in_a_later_level_s_play_and_at_its_end(int width, int height)
    {
        // From level 8 on play shows the fever gauge and both skills; the end of the level adds the daily
        // reward and puts the play-only gauge away.
        var (driver, screen) = Level(width, height, LevelFixture.UsedStore(("LevelNr", 8)));
        driver.Get("DailyRewardPanel").SetActive(false);
        driver.Component<BuyControlRubblequake>().startGame();
        driver.StepSeconds(1);
        driver.Get("EndAheadButton").SetActive(true);
        driver.Get("WarnOutOfEnergy").SetActive(true);
        driver.Step();
        AssertClear(driver, screen, ["TopBar", "DamageBar", "FeverGauge", "AirstrikeButton", "NukeButton", "EndAheadButton", "EnergyBar"],
            Shown(driver, building: true, turret: true), ["WarnOutOfEnergy"]);
        var turret = driver.Component<MainPlayerControl>();
        turret.enoughDmgNr = 3;
        turret.levelDone();
        driver.StepSeconds(4);
        AssertClear(driver, screen, ["TopBar", "DailyRewardButton"], Shown(driver, building: false, turret: width > height));
        Assert.False(driver.Get("SkillButtons").ActiveInHierarchy, "the skills stay over the win screen");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_end_panels_stand_clear_of_the_right_hand_column(int width, int height)
    {
        // Both skills and the daily reward stand in the column from level 8 on.
        foreach (var (stars, panel) in new[] { (3, "VictoryEffectScreen"), (0, "FailScreen") })
        {
            var (driver, _) = Level(width, height, LevelFixture.UsedStore(("LevelNr", 8)));
            driver.Get("DailyRewardPanel").SetActive(false);
            driver.Component<BuyControlRubblequake>().startGame();
            driver.StepSeconds(1);
            var turret = driver.Component<MainPlayerControl>();
            turret.enoughDmgNr = stars;
            turret.levelDone();
            driver.StepSeconds(4);
            var end = RectOf(driver, panel);
            var air = LevelWorld.CanvasScale(width, height) * ClearUnits;
            var grown = ScreenRect.FromMinMax(end.Min - new Vector2(air), end.Max + new Vector2(air));
            foreach (var piece in new[] { "DailyRewardButton", "AirstrikeButton", "NukeButton" })
                Assert.False(driver.Get(piece).ActiveInHierarchy && Overlap(RectOf(driver, piece), grown, touching: true),
                    $"{piece} {RectOf(driver, piece)} stands against the {panel} {end} at {width}x{height}");
        }
    }

    /// <summary>Reference units of air a button keeps from an end panel, so the two never read as one.</summary>
    private const float ClearUnits = 12f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void A_later_level_s_shop_keeps_the_daily_reward_clear_of_the_settings_button(int width, int height)
    {
        var (driver, screen) = Level(width, height, LevelFixture.UsedStore(("LevelNr", 8)));
        driver.Get("DailyRewardPanel").SetActive(false);
        driver.Step(2);
        AssertClear(driver, screen, ["TopBar", "SettingsButton", "DailyRewardButton", "KeyPanel", "ShopPanel", "PlayButton"],
            Shown(driver, building: true, turret: width > height));
    }

    [Fact]
    public void A_resize_from_tall_to_wide_moves_the_shop_at_the_next_layout()
    {
        var (driver, screen) = Level(540, 960);
        var tall = RectOf(driver, "ShopPanel");
        (screen.Width, screen.Height) = (1280, 720);
        driver.Step();
        var wide = RectOf(driver, "ShopPanel");
        Assert.True(wide.X > 1280 * 2 / 3f && tall.X < 540 / 3f, $"tall {tall}, wide {wide}");
        AssertClear(driver, screen, ShopPieces, Shown(driver, building: true, turret: true));
    }

    [Fact]
    public void The_shop_hand_keeps_off_the_top_bar()
    {
        var (driver, _) = Level(1280, 720);
        var hand = driver.Get("ShopHandPalm");
        // Pointer positions are from the bottom left: at the top left the hand would lie over the money.
        driver.PointerAt(4, 716).Step(2);
        Assert.False(hand.ActiveInHierarchy, "the hand shows over the top bar");
        driver.PointerAt(640, 400).Step(2);
        Assert.True(hand.ActiveInHierarchy, "the hand stays hidden over the shop");
    }

    private static (GameDriver Driver, Screen Screen) Level(int width, int height, MemoryStore? store = null, int level = 1)
    {
        var screen = new Screen(width, height);
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(screen), store ?? new MemoryStore()).Open(level);
        driver.Step(30);
        return (driver, screen);
    }

    private static ScreenRect SignRect(GameDriver driver)
    {
        var sign = driver.Get("BuildingSign").GetComponent<WorldCanvas>()!;
        return Project(MainCamera(driver), new[] { Vector2.Zero, sign.Size with { Y = 0 }, sign.Size, sign.Size with { X = 0 } }.Select(sign.WorldPoint));
    }

    /// <summary>What is wrong with the sign among these pieces: out of the window, or under a piece that is shown.</summary>
    private static IEnumerable<string> Covering(GameDriver driver, Screen screen, string[] pieces, ScreenRect sign)
    {
        if (!Inside(sign, new ScreenRect(0, 0, screen.Width, screen.Height))) yield return $"the sign {sign} leaves the window";
        foreach (var piece in pieces)
            if (driver.Get(piece).ActiveInHierarchy && Overlap(RectOf(driver, piece), sign)) yield return $"{piece} {RectOf(driver, piece)} covers the sign {sign}";
    }

    private static Camera MainCamera(GameDriver driver) => driver.FindWithTag(Camera.MainCameraTag)!.GetComponent<Camera>()!;

    private static ScreenRect RectOf(GameDriver driver, string name) => driver.Get(name).GetComponent<UiRect>()!.ScreenRect;

    /// <summary>The screen rectangles of the world the interface must leave uncovered.</summary>
    private static List<(string Name, ScreenRect Rect)> Shown(GameDriver driver, bool building, bool turret)
    {
        var camera = MainCamera(driver);
        var shown = new List<(string, ScreenRect)>();
        if (building)
        {
            var b = driver.Component<BreakableBuilding>();
            var (min, max) = b.Blueprint!.Bounds();
            shown.Add(("the building", Project(camera, Corners(min, max).Select(c => b.Transform.Position + c))));
            shown.Add(("its sign", SignRect(driver)));
        }
        if (turret)
        {
            // The head of the mounted turret: the parts the shop shows and the player aims with.
            var parts = driver.Get("Turret").GetComponentsInChildren<MeshRenderer>()
                .Where(r => r.GameObject.ActiveInHierarchy)
                .SelectMany(r => { var (lo, hi) = r.Mesh!.Bounds(); return Corners(lo, hi).Select(r.Transform.TransformPoint); })
                .ToList();
            Assert.NotEmpty(parts);
            shown.Add(("the turret", Project(camera, parts)));
        }
        return shown;
    }

    private static IEnumerable<Vector3> Corners(Vector3 min, Vector3 max) =>
        Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));

    private static ScreenRect Project(Camera camera, IEnumerable<Vector3> points)
    {
        var p = points.Select(x => camera.WorldToScreenPoint(x)).ToList();
        Assert.All(p, q => Assert.True(q.Z > 0, "a point of the world behind the camera"));
        return ScreenRect.FromMinMax(new Vector2(p.Min(q => q.X), p.Min(q => q.Y)), new Vector2(p.Max(q => q.X), p.Max(q => q.Y)));
    }

    /// <summary>
    /// Every piece shown, inside the window, clear of the others and of the world; the pieces
    /// <paramref name="overScene"/> may lie over the world, but not over its sign.
    /// </summary>
    private static void AssertClear(GameDriver driver, Screen screen, string[] pieces, List<(string Name, ScreenRect Rect)> world, string[]? overScene = null)
    {
        var problems = new List<string>();
        var window = new ScreenRect(0, 0, screen.Width, screen.Height);
        overScene ??= [];
        var rects = pieces.Concat(overScene).Select(p => (Name: p, Rect: RectOf(driver, p))).ToList();
        foreach (var (name, r) in rects)
        {
            if (!driver.Get(name).ActiveInHierarchy) problems.Add($"{name} is not shown");
            if (!Inside(r, window)) problems.Add($"{name} {r} leaves the window");
            foreach (var (thing, w) in world)
                if (Overlap(r, w) && (!overScene.Contains(name) || thing == "its sign")) problems.Add($"{name} {r} covers {thing} {w}");
        }
        foreach (var (thing, w) in world)
            if (!Inside(w, window)) problems.Add($"{thing} {w} is not wholly in the window");
        for (var i = 0; i < rects.Count; i++)
            for (var j = i + 1; j < rects.Count; j++)
                if (Overlap(rects[i].Rect, rects[j].Rect)) problems.Add($"{rects[i].Name} {rects[i].Rect} overlaps {rects[j].Name} {rects[j].Rect}");
        Assert.True(problems.Count == 0, $"level {driver.Scene!.BuildIndex} at {screen.Width}x{screen.Height}: " + string.Join("; ", problems));
    }

    private static bool Inside(ScreenRect r, ScreenRect outer) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    /// <summary>Overlapping by more than a pixel each way; or, with <paramref name="touching"/>, with no gap at all between them.</summary>
    private static bool Overlap(ScreenRect a, ScreenRect b, bool touching = false)
    {
        var margin = touching ? -1f : 1f;
        return MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X) > margin && MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y) > margin;
    }
}
