/*
 * Checks the pause button in a level and in eight prototype scenes. A press on it leaves a request
 * in the engine's PauseMenu, which TakeRequest reads and clears, so the tests ask for that request
 * and need no pause screen. The level test follows the button from shop through play to the end
 * screen, while the prototype test measures its place in four window sizes. The helpers compare
 * screen rectangles and walk up parents to tell the button's own parts from other things drawn
 * there.
 */
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Scenes.Rig;

/// <summary>The pause button a mouse or touch player pauses with: shown while there is something to play, and asking the host for its pause screen.</summary>
public sealed class PauseButtonTests
{
    [Fact]
    public void A_level_shows_it_only_while_playing_and_a_click_asks_for_the_pause_screen_once_without_firing()
    {
        var f = LevelFixture.AtLevel(1);
        f.Driver.Step(30);
        var pause = f.Driver.Get("PauseButton");
        var menu = PauseMenu.Of(f.Driver.Engine);
        Assert.False(pause.ActiveSelf, "shown in the shop, beside the settings button");

        var settings = f.Driver.Get("SettingsButton");
        Assert.True(settings.ActiveInHierarchy);
        f.Shop.startGame();
        // Each frame is checked, not just the last, because a settings button that slid out slowly
        // would stand beside the pause button for a while.
        for (var frame = 0; frame < 30; frame++)
        {
            f.Driver.Step();
            Assert.True(pause.ActiveSelf, "hidden while playing");
            Assert.False(InWindow(settings), $"the shop's settings button shows beside it {frame + 1} frames after PLAY");
        }
        // Held for a moment, as a mouse click is: the press is the button's, so the beam stays off.
        var centre = pause.GetComponent<UiRect>()!.ScreenRect.Center;
        // Six frames give a beam time to appear if the press got through to the turret; the click
        // is complete only at the release.
        f.Driver.Press(centre.X, centre.Y).Step(6);
        Assert.DoesNotContain(f.Turret.currentBeams(), b => b.ActiveSelf);
        f.Driver.Release();
        // The elements are evaluated from left to right: the first call takes the one request, and
        // the second must find none left.
        Assert.Equal([true, false], new[] { menu.TakeRequest(), menu.TakeRequest() });

        f.Turret.levelDone();
        f.Driver.Step(2);
        Assert.False(pause.ActiveSelf, "shown over the end screen");
    }

    /// <summary>
    /// Pairs each scene with the name of the band at its top, then with each window: 8 scenes by 4
    /// sizes make 32 cases.
    /// </summary>
    public static TheoryData<string, string, int, int> Prototypes
    {
        get
        {
            var data = new TheoryData<string, string, int, int>();
            foreach (var (scene, band) in new[] { (BallShooterScene.Name, "Top Bar"), (LauncherScene.Name, "HintPlate"), (TargetRangeScene.Name, "HintPlate"),
                         (AlienWaveScene.Name, "HintPlate"), (DoorOpenerScene.Name, "Hint Band"), (CrowdScene.Name, "HintPlate"),
                         (ShowroomScene.Name, "Score Panel"), (BuildingsScene.Name, "CaptionPlate") })
                foreach (var (w, h) in new[] { (400, 700), (540, 960), (1280, 720), (2560, 1440) })
                    data.Add(scene, band, w, h);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Prototypes))]
    public void Each_prototype_has_it_in_the_window_under_its_top_band_and_a_tap_asks_for_the_pause_screen(string scene, string band, int width, int height)
    {
        var screen = new Screen(width, height);
        var driver = new GameDriver(GameCatalog.Create(), e => e.SetService(screen)).Open(scene);
        driver.Step(5);
        var pause = driver.Get("PauseButton");
        var r = pause.GetComponent<UiRect>()!.ScreenRect;
        var top = driver.Get(band).GetComponent<UiRect>()!.ScreenRect;
        Assert.True(pause.ActiveInHierarchy);
        Assert.True(r.X >= 0 && r.Y >= 0 && r.XMax <= width && r.YMax <= height, $"{r} leaves the {width}x{height} window");
        // Y grows upwards, so under the band means the button's YMax is at most the band's Y: with
        // a band from y = 900, a YMax of 900.5 still passes. Standing wholly to the right of the
        // band is accepted too.
        Assert.True(r.YMax <= top.Y + 0.5f || r.X >= top.XMax - 0.5f, $"{r} reaches into {band} {top}");
        Assert.Empty(DrawnOver(driver, pause, r));

        Tap(driver, pause);
        Assert.True(PauseMenu.Of(driver.Engine).TakeRequest());
    }

    /// <summary>The names of the other shown pictures and texts that share some of the button's rectangle.</summary>
    private static List<string> DrawnOver(GameDriver driver, Platform.Core.GameObject button, ScreenRect r)
    {
        var over = new List<string>();
        foreach (var o in driver.Scene!.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<UiRect>() is not { } rect) continue;
            // An object with neither picture nor text draws nothing of this kind, so a bare
            // container over the button does not count.
            if (o.GetComponent<UiImage>() is null && o.GetComponent<UiText>() is null) continue;
            // Both directions are needed: the first passes over the button and its own parts, the
            // second the panels that hold it.
            if (IsWithin(o, button) || IsWithin(button, o)) continue;
            var s = rect.ScreenRect;
            if (MathF.Min(s.XMax, r.XMax) - MathF.Max(s.X, r.X) > 0.5f && MathF.Min(s.YMax, r.YMax) - MathF.Max(s.Y, r.Y) > 0.5f)
                over.Add($"{o.Name} {s}");
        }
        return over;
    }

    private static bool IsWithin(Platform.Core.GameObject o, Platform.Core.GameObject ancestor)
    {
        // The walk starts at the object itself, so an object counts as within itself.
        for (var t = o.Transform; t != null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    private static bool InWindow(Platform.Core.GameObject o)
    {
        var r = o.GetComponent<UiRect>()!.ScreenRect;
        var screen = UiSystem.For(o.Scene.Engine).Screen;
        // Any visible sliver counts as in the window, while a rectangle that only touches the
        // border, such as one with X equal to the width, is out.
        return o.ActiveInHierarchy && r.XMax > 0 && r.X < screen.Width && r.YMax > 0 && r.Y < screen.Height;
    }

    private static void Tap(GameDriver driver, Platform.Core.GameObject button)
    {
        var centre = button.GetComponent<UiRect>()!.ScreenRect.Center;
        driver.Press(centre.X, centre.Y).Release();
    }
}
