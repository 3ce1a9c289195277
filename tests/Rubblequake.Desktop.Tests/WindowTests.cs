using Raylib_cs;
using Rubblequake.Game.Scenes;
using Xunit.Abstractions;

namespace Rubblequake.Desktop.Tests;

/// <summary>
/// Opens the real program under a private Xvfb, lets the showroom run 120 frames, and checks the
/// screenshot: the window size, a rich picture, the HUD panel's colour inside its rectangle and
/// brick colours where the building stands.
/// </summary>
public class WindowTests(ITestOutputHelper output)
{
    private const int Width = 540, Height = 960;

    [WindowFact]
    public void The_showroom_draws_the_building_and_the_hud()
    {
        using var display = VirtualDisplay.Start()!;
        var dir = Directory.CreateTempSubdirectory("rq-window-");
        var shot = Path.Combine(dir.FullName, "showroom.png");
        try
        {
            var (code, stdout, stderr) = ProgramRun.Run(
                ["--scene", ShowroomScene.Name, "--frames", "120", "--screenshot", shot, "--size", $"{Width}x{Height}", "--data-dir", dir.FullName],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            output.WriteLine(stdout);
            output.WriteLine(stderr);
            Assert.True(code == 0, $"exit code {code}; stderr: {stderr}");
            // The game's own error lines start with "error: " (native audio libraries add their own noise).
            Assert.DoesNotContain((stdout + stderr).Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
            // Every lighting program compiled (else the world falls back to raylib's unlit shader).
            Assert.DoesNotContain("did not compile", stdout + stderr, StringComparison.Ordinal);

            var pixels = Pixels.Load(shot);
            Assert.Equal((Width, Height), (pixels.Width, pixels.Height));
            Assert.True(pixels.DistinctColours() > 500, $"only {pixels.DistinctColours()} distinct colours");

            // The score panel spans the top (40 px margins on a 1080-wide reference, 300 high).
            var panel = ShowroomScene.PanelColour.ToBytes();
            var (r, g, b, _) = pixels.At(Width / 2, Height - 90);
            Assert.True(Near(r, g, b, panel.R, panel.G, panel.B, 40), $"panel pixel is {r},{g},{b}");

            // Bricks: red-dominant pixels across the middle of the picture where the building stands.
            var bricks = pixels.Count(Width / 4, Height * 2 / 5, Width * 3 / 4, Height * 3 / 5, (pr, pg, pb) => pr > pg + 40 && pr > pb + 40);
            Assert.True(bricks > 5000, $"only {bricks} brick-coloured pixels in the building area");

            // Sky at the top sides, below the panel.
            var (sr, sg, sb, _) = pixels.At(10, Height - 10 - 330);
            Assert.True(sb > sr && sb > 150, $"sky pixel is {sr},{sg},{sb}");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A fresh start goes through the boot scene, which opens the saved level in its first frame: the
    /// first picture is already the level's own (its hidden buttons put away, its sign filled in), the
    /// same as the second.
    /// </summary>
    [WindowFact]
    public void The_first_picture_after_the_boot_scene_is_the_levels_own()
    {
        using var display = VirtualDisplay.Start()!;
        var dir = Directory.CreateTempSubdirectory("rq-window-");
        try
        {
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            var (code, _, stderr) = ProgramRun.Run(
                ["--size", $"{Width}x{Height}", "--data-dir", dir.FullName, "--frames", "3",
                    "--screenshot-at", "1", Shot("first"), "--screenshot-at", "2", Shot("second")],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit code {code}; stderr: {stderr}");
            var (first, second) = (Pixels.Load(Shot("first")), Pixels.Load(Shot("second")));
            var differing = 0;
            for (var y = 0; y < Height; y++)
                for (var x = 0; x < Width; x++)
                {
                    var (r1, g1, b1, _) = first.At(x, y);
                    var (r2, g2, b2, _) = second.At(x, y);
                    if (!Near(r1, g1, b1, r2, g2, b2, 8)) differing++;
                }
            // The shop's hint hand and the turret's idle motion move a little between the two.
            Assert.True(differing < Width * Height / 100, $"{differing} of {Width * Height} pixels differ between the first two pictures");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void The_top_bar_covers_a_beam_aimed_up_past_it()
    {
        using var display = VirtualDisplay.Start()!;
        var dir = Directory.CreateTempSubdirectory("rq-window-");
        var shot = Path.Combine(dir.FullName, "beam.png");
        try
        {
            // PLAY, then the beam swept straight up until it runs past the top of the window.
            var (code, _, stderr) = ProgramRun.Run(
                ["--scene", "1", "--size", $"{Width}x{Height}", "--data-dir", dir.FullName, "--screenshot-at", "300", shot,
                    "--input", "at 1 click 270 877; at 2 move 270 400; at 2.3 press 270 400; from 2.3 to 4 drag 270 400 270 0; from 4 to 6 drag 270 0 271 0"],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit code {code}; stderr: {stderr}");

            var pixels = Pixels.Load(shot);
            // The bar is 75 px high here: the beam shows in the sky under the meter, and the strip of the
            // bar under the level's name, where it runs past, stays the bar's own colour.
            var underBar = pixels.Count(220, Height - 300, 320, Height - 130, (r, g, b) => r > g + 40 && r > b + 25);
            var bar = Rubblequake.Game.Scenes.Rig.Hud.HudStyle.PanelColor.ToBytes();
            var offBar = pixels.Count(220, Height - 73, 320, Height - 58, (r, g, b) => !Near(r, g, b, bar.R, bar.G, bar.B, 6));
            Assert.True(underBar > 50, $"only {underBar} beam pixels under the bar: the beam was not aimed up");
            Assert.Equal(0, offBar);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_world_panel_is_painted_where_it_stands_in_the_world()
    {
        using var display = VirtualDisplay.Start()!;
        var dir = Directory.CreateTempSubdirectory("rq-window-");
        var shot = Path.Combine(dir.FullName, "doors.png");
        try
        {
            var (code, stdout, stderr) = ProgramRun.Run(
                ["--scene", DoorOpenerScene.Name, "--frames", "30", "--screenshot", shot, "--size", $"{Width}x{Height}", "--data-dir", dir.FullName],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            output.WriteLine(stdout);
            output.WriteLine(stderr);
            Assert.True(code == 0, $"exit code {code}; stderr: {stderr}");

            // The finder's sign hangs over the cart, low in the middle of the picture: its plate is dark
            // blue and its word yellow, as painted into the panel's texture.
            var pixels = Pixels.Load(shot);
            var plate = pixels.Count(205, 170, 335, 220, (r, g, b) => Near(r, g, b, 30, 44, 86, 30));
            var letters = pixels.Count(205, 170, 335, 220, (r, g, b) => r > 200 && g > 170 && b < 140);
            Assert.True(plate > 1500, $"only {plate} plate-coloured pixels where the sign hangs");
            Assert.True(letters > 150, $"only {letters} letter-coloured pixels on the sign");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_stored_fullscreen_starts_fullscreen_and_F11_returns_to_the_remembered_window_laid_out_for_each_size()
    {
        using var display = VirtualDisplay.Start()!;
        var dir = Directory.CreateTempSubdirectory("rq-window-");
        try
        {
            var store = Rubblequake.Platform.Storage.SqliteStore.Open(dir.FullName, new Rubblequake.Platform.Diagnostics.Log(new Rubblequake.Platform.Diagnostics.CaptureLogSink()));
            new HostSettings(VolumePercent: 100, WindowSize: (800, 600), Fullscreen: true).Save(store);
            (store as IDisposable)?.Dispose();
            string Shot(string name) => Path.Combine(dir.FullName, name + ".png");
            // Fullscreen from the start, F11 back to the window, F11 into fullscreen again.
            var (code, _, stderr) = ProgramRun.Run(
                ["--scene", "1", "--data-dir", dir.FullName, "--input", "at 0.5 key F11; at 1.2 key F11",
                    "--screenshot-at", "20", Shot("full"), "--screenshot-at", "60", Shot("window"), "--screenshot-at", "100", Shot("again"),
                    // The very first pictures after each F11 (pressed in the engine frames behind pictures 31 and 73).
                    "--screenshot-at", "31", Shot("window at once"), "--screenshot-at", "73", Shot("again at once")],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null },
                TimeSpan.FromSeconds(120));
            Assert.True(code == 0, $"exit code {code}; stderr: {stderr}");

            foreach (var (name, width, height) in new[]
                     { ("full", 1280, 1024), ("window", 800, 600), ("again", 1280, 1024), ("window at once", 800, 600), ("again at once", 1280, 1024) })
            {
                var pixels = Pixels.Load(Shot(name));
                Assert.Equal((name, width, height), (name, pixels.Width, pixels.Height));
                AssertLaidOutFor(pixels, name);
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The level's interface laid out for the picture's own size: the top bar as high as that size makes
    /// it and as wide as the picture, and the play button where a wide window puts it, at the bottom left.
    /// </summary>
    private static void AssertLaidOutFor(Pixels pixels, string name)
    {
        var (w, h) = (pixels.Width, pixels.Height);
        var scale = Rubblequake.Game.Scenes.Rig.LevelWorld.CanvasScale(w, h);
        var bar = Rubblequake.Game.Scenes.Rig.Hud.HudStyle.PanelColor.ToBytes();
        var go = Rubblequake.Game.Scenes.Rig.Hud.HudStyle.Go.ToBytes();
        var barBottom = h - (int)(Rubblequake.Game.Scenes.Rig.Hud.TopBar.BarHeight * scale);
        bool IsBar(int x, int y) { var (r, g, b, _) = pixels.At(x, y); return Near(r, g, b, bar.R, bar.G, bar.B, 6); }
        Assert.True(IsBar(w - 3, h - 3) && IsBar(w - 3, barBottom + 4), $"{name}: no top bar across the right end of a {w}x{h} picture");
        Assert.False(IsBar(w - 3, barBottom - 6), $"{name}: the top bar reaches below its height for a {w}x{h} picture");
        var (pr, pg, pb, _) = pixels.At((int)((ShopPanelInset + 40) * scale), (int)((50 + 85) * scale));
        Assert.True(Near(pr, pg, pb, go.R, go.G, go.B, 30), $"{name}: the play button is not at the bottom left of a {w}x{h} picture ({pr},{pg},{pb})");
    }

    private const float ShopPanelInset = Rubblequake.Game.Scenes.Rig.Hud.ShopPanel.WideColumnInset;

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_2()
    {
        var (code, stdout, stderr) = ProgramRun.Run(["--scene", ShowroomScene.Name, "--frames", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("cannot open a window", lines[0], StringComparison.Ordinal);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void A_display_that_does_not_answer_is_reported_before_any_window_is_tried()
    {
        var (code, _, stderr) = ProgramRun.Run(["--frames", "1", "--scene", ShowroomScene.Name],
            new Dictionary<string, string?> { ["DISPLAY"] = ":987", ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Contains("\":987\" does not answer", stderr, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_display_that_turns_the_window_library_away_after_the_probe_is_one_line_and_exit_2()
    {
        using var real = VirtualDisplay.Start()!;
        using var display = OneClientDisplay.Over(real);

        var (code, stdout, stderr) = ProgramRun.Run(["--frames", "1", "--scene", ShowroomScene.Name],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"Rubblequake: cannot open a window: the window library failed (X11: Failed to open display {display.Name}).", line);
        Assert.Equal("", stdout);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_the_run_with_exit_73()
    {
        using var display = VirtualDisplay.Start()!;
        var dir = Directory.CreateTempSubdirectory("rq-window-");
        try
        {
            // A file where the screenshot's folder would be: no one, root included, can create the PNG.
            var blocker = Path.Combine(dir.FullName, "taken");
            File.WriteAllText(blocker, "x");
            var (code, _, stderr) = ProgramRun.Run(
                ["--scene", ShowroomScene.Name, "--frames", "2", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", dir.FullName],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(120));

            Assert.True(code == GameHost.ScreenshotFailedExitCode, $"exit code {code}; stderr: {stderr}");
            Assert.Contains("error: The screenshot could not be written to " + Path.Combine(blocker, "shot.png"), stderr, StringComparison.Ordinal);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_display_without_opengl_is_reported_instead_of_crashing()
    {
        using var display = VirtualDisplay.Start("-extension", "GLX")!;
        var (code, _, stderr) = ProgramRun.Run(["--frames", "1", "--scene", ShowroomScene.Name],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(60));

        Assert.Equal(2, code);
        Assert.Contains("has no OpenGL (GLX) support", stderr, StringComparison.Ordinal);
    }

    private static bool Near(int r, int g, int b, int er, int eg, int eb, int tolerance) =>
        Math.Abs(r - er) <= tolerance && Math.Abs(g - eg) <= tolerance && Math.Abs(b - eb) <= tolerance;

    /// <summary>A PNG read into memory with raylib's image loader (no window needed).</summary>
    private sealed unsafe class Pixels
    {
        private readonly Color[] _colours;

        private Pixels(int width, int height, Color[] colours)
        {
            Width = width;
            Height = height;
            _colours = colours;
        }

        public int Width { get; }
        public int Height { get; }

        public static Pixels Load(string path)
        {
            Assert.True(File.Exists(path), $"no screenshot at {path}");
            var image = Raylib.LoadImage(path);
            try
            {
                Assert.True(image.Width > 0, "the screenshot could not be read as an image");
                var data = Raylib.LoadImageColors(image);
                var colours = new Color[image.Width * image.Height];
                for (var i = 0; i < colours.Length; i++) colours[i] = data[i];
                Raylib.UnloadImageColors(data);
                return new Pixels(image.Width, image.Height, colours);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }

        /// <summary>The pixel at x from the left and y from the bottom.</summary>
        public (int R, int G, int B, int A) At(int x, int yFromBottom)
        {
            var c = _colours[(Height - 1 - yFromBottom) * Width + x];
            return (c.R, c.G, c.B, c.A);
        }

        public int DistinctColours() => _colours.Select(c => (c.R << 16) | (c.G << 8) | c.B).Distinct().Count();

        public int Count(int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
        {
            var n = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                {
                    var (r, g, b, _) = At(x, y);
                    if (match(r, g, b)) n++;
                }
            return n;
        }
    }
}
