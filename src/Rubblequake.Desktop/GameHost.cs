using System.Diagnostics;
using Raylib_cs;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Desktop;

/// <summary>The window and the loop: draw the world, the UI and the host overlay; read input and run the next engine frame while the GL shades the picture; show it.</summary>
internal sealed class GameHost
{
    public const string Title = "Rubblequake";

    /// <summary>The exit code of a run whose requested screenshot could not be written (EX_CANTCREAT).</summary>
    public const int ScreenshotFailedExitCode = 73;
    private const float FixedFrame = HostOptions.FixedFrameSeconds;
    private const int DefaultWidth = 1280;

    private readonly HostOptions _options;
    private readonly SceneCatalog _catalog;

    public GameHost(HostOptions options, SceneCatalog catalog)
    {
        _options = options;
        _catalog = catalog;
    }

    /// <summary>Milliseconds from start to the end of the first drawn frame.</summary>
    public double FirstFrameMilliseconds { get; private set; }

    /// <summary>The scene the options ask for, or why it cannot be opened.</summary>
    public static SceneDefinition? ResolveScene(SceneCatalog catalog, string? wanted, out string? problem)
    {
        problem = null;
        if (wanted == null)
        {
            var boot = catalog.ByIndex(0) ?? catalog.Scenes.FirstOrDefault();
            if (boot == null) problem = "the game has no scenes";
            return boot;
        }
        var found = int.TryParse(wanted, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)
            ? catalog.ByIndex(index)
            : catalog.ByName(wanted);
        if (found == null)
            problem = $"there is no scene \"{wanted}\"; scenes: {string.Join(", ", catalog.Scenes.Select(s => s.BuildIndex >= 0 ? $"{s.BuildIndex} {s.Name}" : s.Name))}";
        return found;
    }

    public int Run(Stopwatch sinceStart)
    {
        var scene = ResolveScene(_catalog, _options.Scene, out var problem);
        if (scene == null)
        {
            Console.Error.WriteLine($"Rubblequake: {problem}");
            return 64;
        }
        var displayProblem = DisplayProbe.Problem(out var probeConnection);
        if (displayProblem != null)
        {
            Console.Error.WriteLine($"Rubblequake: cannot open a window: {displayProblem}.");
            return WindowStart.NoWindowExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (_options.LastFrame == null) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        var (width, height) = _options.Size ?? (DefaultWidth, DefaultWidth * 9 / 16);
        using (probeConnection) WindowStart.Open(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Rubblequake: cannot open a window: no OpenGL 3.3 context could be made.");
            return 2;
        }
        try
        {
            if (_options.Size == null) FitToMonitor();
            return Loop(scene, sinceStart);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void FitToMonitor()
    {
        // Landscape 16:9, like nearly every desktop screen, leaving room for panels and the title bar:
        // 1280x720 on a 1080p screen, smaller on a small one.
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var width = Math.Min(DefaultWidth, Math.Min(monitorWidth - 80, (monitorHeight - 120) * 16 / 9));
        if (width < 480 || width == Raylib.GetScreenWidth()) return;
        Raylib.SetWindowSize(width, width * 9 / 16);
    }

    private int Loop(SceneDefinition first, Stopwatch sinceStart)
    {
        var sink = new ConsoleLogSink(_options.Verbose);
        var log = new Log(sink);
        var store = SqliteStore.Open(StorePaths.DataDirectory(_options.DataDir), log);
        // Disposed last, whatever ends the loop: writes still waiting for a locked file are saved then.
        using var storeLifetime = store as IDisposable;
        var engine = new Engine(_catalog, store, sink) { DeveloperMode = _options.Dev };
        // The regular solver's results depend on thread timing, and a scripted run should repeat.
        if (_options.StepsFixed) engine.SetService(new PhysicsDefaults { Deterministic = true });
        var screen = new Screen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        engine.SetService(screen);
        var ui = UiSystem.For(engine);
        var haptics = KickHaptics.Install(engine);

        using var textures = new TextureLibrary();
        using var fonts = new FontSet();
        using var world = new WorldRenderer(textures, fonts);
        using var audio = DesktopAudio.Start(engine);
        var settings = HostSettings.Load(store);
        audio.Volume = settings.Volume;
        RestoreWindow(settings);
        var windowed = settings.WindowSize;
        if (!world.ShaderReady) log.Warning("The lighting shader did not compile; meshes are drawn with raylib's default shader.");
        var painter = new UiPainter(textures, fonts);
        using var panels = new WorldPanelPainter(painter);
        void DrawPanels() => panels.DrawInWorld(ui);
        var overlay = new HostOverlay(fonts);
        var pauseMenu = PauseMenu.Of(engine);
        using var frozen = new FrozenPicture();
        using var worldPicture = new FrozenPicture();
        var fingerprint = new WorldFingerprint();
        var stillWorld = new StillWorld();
        var lastPointer = new System.Numerics.Vector2(float.NaN);
        var input = new InputReader();
        if (QuickClicks.Install() is { } noQuickClicks) log.Verbose($"input: quick clicks are read as raylib gives them ({noQuickClicks})");
        var touches = new TouchMapping();
        var pad = new GamepadMapping();
        var prototypes = _catalog.Scenes.Where(s => s.BuildIndex < 0).Select(s => s.Name).ToList();
        Raylib.SetExitKey(KeyboardKey.Null);

        engine.Scenes.Open(first.Name);
        var shotsByFrame = _options.ScreenshotsAt.ToLookup(s => s.Frame, s => s.Path);
        var lastFrame = _options.LastFrame;
        var frame = 0;
        var quit = false;
        var screenshotsFailed = false;
        var pointerWasHeld = false;
        // Where vsync is not honoured nothing else would stop the loop from spinning a core or more;
        // a run of a set number of frames goes as fast as it can.
        var pacing = lastFrame == null ? new FramePacing(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : null;
        Scene? settled = null;
        InputSnapshot? lastSnapshot = null;

        // Reads the input and runs one engine frame: what the next picture shows.
        Prepared Prepare()
        {
            var w = Raylib.GetScreenWidth();
            var h = Raylib.GetScreenHeight();
            screen.Width = w;
            screen.Height = h;
            // The size to come back to at the next start, also after leaving it for fullscreen.
            if (!IsFullscreen) windowed = (w, h);

            var snapshot = input.Read(h);
            lastSnapshot = snapshot;
            _options.Input?.Apply(snapshot, frame * (double)FixedFrame, FixedFrame, h);
            // A controller plays as the pointer and keys: the stick aims, the trigger fires, Start pauses.
            pad.Apply(snapshot, _options.StepsFixed ? FixedFrame : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f), w, h);
            // A scripted run owns the pointer whether or not the window has the focus.
            touches.Apply(snapshot, focused: _options.Input != null || Raylib.IsWindowFocused());
            // The host's own keys and the overlay read the same snapshot as the game, so a script can drive them.
            if (snapshot.Pressed.Contains(Key.F11)) ToggleFullscreen();
            if (snapshot.Pressed.Contains(Key.Escape))
                overlay.Open = overlay.IsOpen ? HostOverlay.Screen.None : HostOverlay.Screen.Pause;
            if (snapshot.Pressed.Contains(Key.F2))
                (overlay.Open, overlay.BackTo) = (overlay.Open == HostOverlay.Screen.SceneList ? HostOverlay.Screen.None : HostOverlay.Screen.SceneList, HostOverlay.Screen.None);
            var pointer = new System.Numerics.Vector2(snapshot.PointerPosition.X, h - snapshot.PointerPosition.Y);
            var held = snapshot.ButtonsHeld[0];
            // On the host's own screens a controller's A chooses the row under the pointer.
            var releasedNow = (pointerWasHeld && !held) || (snapshot.ButtonsPressed[0] && !held) || snapshot.GamepadPressed.Contains(Rubblequake.Platform.Input.GamepadButton.A);
            pointerWasHeld = held;

            var dt = _options.StepsFixed || frame == 0 ? FixedFrame : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.1f);
            if (!overlay.IsOpen)
            {
                engine.RunFrame(dt, snapshot);
                settled = Settle(engine, snapshot, settled);
                // The game's own pause button asks for the same screen as Esc.
                if (pauseMenu.TakeRequest()) overlay.Open = HostOverlay.Screen.Pause;
            }
            ApplyKick(RenderRegistry.Of(engine).MainCameraOf(engine.Scenes.ActiveScene), haptics.CurrentKick, h);

            var arrived = InputArrived(snapshot, lastPointer);
            lastPointer = snapshot.PointerPosition;
            return new Prepared(w, h, pointer, releasedNow, arrived);
        }

        // Each frame is drawn from the engine frame before it; the next engine frame runs while the GL
        // shades this picture (on software GL that is most of a frame's wait), and the picture goes up
        // after both. Anything the host changes after a frame (a scene opened from the overlay) is run
        // through an engine frame of its own before it is drawn.
        // The window took a new size after the engine frame (F11 goes through at the next event poll):
        // the engine lays out for it in a frame of no time, so no picture is drawn for the old size.
        Prepared Resized(Prepared prepared, int w, int h)
        {
            screen.Width = w;
            screen.Height = h;
            if (!IsFullscreen) windowed = (w, h);
            if (!overlay.IsOpen && lastSnapshot != null) engine.RunFrame(0f, Still(lastSnapshot));
            ApplyKick(RenderRegistry.Of(engine).MainCameraOf(engine.Scenes.ActiveScene), haptics.CurrentKick, h);
            var pointer = new System.Numerics.Vector2(prepared.Pointer.X, h - (prepared.Height - prepared.Pointer.Y));
            return prepared with { Width = w, Height = h, Pointer = pointer };
        }

        Prepared? next = null;
        while (!quit && !Raylib.WindowShouldClose())
        {
            var prepared = next ?? Prepare();
            if (Raylib.GetScreenWidth() != prepared.Width || Raylib.GetScreenHeight() != prepared.Height)
                prepared = Resized(prepared, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var (w, h, pointer, releasedNow, inputArrived) = prepared;
            if (overlay.IsOpen)
            {
                stillWorld.Forget();
                worldPicture.Forget();
            }
            var quiet = false;
            Raylib.BeginDrawing();
            if (!overlay.IsOpen) frozen.Forget();
            if (!overlay.IsOpen || !frozen.TryDraw(w, h))
            {
                // While the world holds still its kept picture stands in for drawing it; the UI is drawn fresh on top.
                var plan = overlay.IsOpen ? new StillWorld.Plan(true, false) : stillWorld.ForWorld(fingerprint.Of(engine, ui, w, h), worldPicture.Fits(w, h));
                if (plan.DrawWorld)
                {
                    worldPicture.Forget();
                    panels.Render(ui);
                    world.Draw(engine, w, h, DrawPanels);
                    if (plan.KeepPicture) worldPicture.Keep();
                }
                else worldPicture.TryDraw(w, h);
                painter.Draw(ui, h);
                if (overlay.IsOpen) frozen.Keep();
                else quiet = stillWorld.IsStill(WorldFingerprint.OfItems(painter.Items), inputArrived);
            }
            var choice = overlay.Draw(w, h, [audio.SoundLabel, $"Volume: {settings.VolumePercent}%"], prototypes,
                inLevel: engine.Scenes.ActiveBuildIndex > LevelCycle.BootIndex, pointer, releasedNow);
            frame++;
            var last = frame == lastFrame;
            if (last && _options.Screenshot != null) screenshotsFailed |= !SaveScreenshot(_options.Screenshot, log);
            foreach (var path in shotsByFrame[frame]) screenshotsFailed |= !SaveScreenshot(path, log);
            Rlgl.DrawRenderBatchActive();
            world.HandOff.Now();
            next = last || choice != null ? null : Prepare();
            Raylib.EndDrawing();
            if (frame == 1) FirstFrameMilliseconds = sinceStart.Elapsed.TotalMilliseconds;
            pacing?.WaitForNextFrame(still: overlay.IsOpen || quiet);

            switch (choice?.Action)
            {
                case "resume": overlay.Open = HostOverlay.Screen.None; break;
                case "sound":
                    // The output keeps the switch in the saved progress, as it does for the game's own panel.
                    audio.SoundOn = !audio.SoundOn;
                    break;
                case "volume":
                    settings = settings.NextVolume();
                    audio.Volume = settings.Volume;
                    settings.Save(store);
                    break;
                case "quit": quit = true; break;
                case "modes": (overlay.Open, overlay.BackTo) = (HostOverlay.Screen.SceneList, HostOverlay.Screen.Pause); break;
                case "back": overlay.Open = overlay.BackTo; break;
                case "saved":
                    // The boot scene opens the level the saved progress is at.
                    engine.Scenes.Open(LevelCycle.BootIndex);
                    overlay.Open = HostOverlay.Screen.None;
                    break;
                case "open":
                    engine.Scenes.Open(choice.Scene!);
                    overlay.Open = HostOverlay.Screen.None;
                    break;
            }
            if (last) quit = true;
        }
        // A run of a set number of frames is a test's or a screenshot's, not the player's window.
        if (lastFrame == null) RememberWindow(settings, windowed).Save(store);
        if (lastFrame != null)
        {
            using var self = Process.GetCurrentProcess();
            log.Info($"Ran {frame} frames; first frame {FirstFrameMilliseconds:F0} ms after start; resident {self.WorkingSet64 / (1024 * 1024)} MB.");
        }
        return screenshotsFailed ? ScreenshotFailedExitCode : 0;
    }

    /// <summary>
    /// The window as the player left it last time, unless the command line gave a size. A run of a set
    /// number of frames restores it too (so a test can see it come back) but never stores it.
    /// </summary>
    private void RestoreWindow(HostSettings settings)
    {
        if (_options.Size != null) return;
        if (settings.WindowSize is { } size && FitsTheMonitor(size)) Raylib.SetWindowSize(size.Width, size.Height);
        if (settings.Fullscreen && !IsFullscreen) ToggleFullscreen();
    }

    private static bool FitsTheMonitor((int Width, int Height) size)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (mw, mh) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        return mw <= 0 || mh <= 0 || (size.Width <= mw && size.Height <= mh);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Fullscreen as a borderless window the size of the screen: the window's size changes as in
    /// any resize, so the picture and the interface both follow it (an exclusive fullscreen keeps
    /// reporting the old window's size).
    /// </summary>
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>A fullscreen window's size is the screen's; the last size the window had before it is the one to keep.</summary>
    private static HostSettings RememberWindow(HostSettings settings, (int Width, int Height)? windowed) =>
        settings with { Fullscreen = IsFullscreen, WindowSize = windowed ?? settings.WindowSize };

    /// <summary>What an engine frame leaves for the picture drawn from it.</summary>
    private readonly record struct Prepared(int Width, int Height, System.Numerics.Vector2 Pointer, bool ReleasedNow, bool InputArrived);

    /// <summary>
    /// A scene that opened at the end of this frame has not run yet: its animators have not put the
    /// hidden buttons away nor have its behaviours turned their signs. One frame of no time with no new
    /// presses lets them, so the first picture of a scene is already its own.
    /// </summary>
    private static Scene? Settle(Engine engine, InputSnapshot snapshot, Scene? settled)
    {
        var active = engine.Scenes.ActiveScene;
        if (active == null || active == settled) return active;
        var still = Still(snapshot);
        // A scene that opens another in its first frame (the boot scene opens the saved level) hands
        // the picture on: the one that stays is settled too. A few at most, so a loop cannot hang.
        for (var hop = 0; hop < MaxSettleHops && active != settled; hop++)
        {
            engine.RunFrame(0f, still);
            settled = active;
            active = engine.Scenes.ActiveScene ?? active;
        }
        return settled;
    }

    private const int MaxSettleHops = 4;

    /// <summary>The same input with nothing newly pressed, for an engine frame of no time.</summary>
    private static InputSnapshot Still(InputSnapshot snapshot)
    {
        var still = new InputSnapshot();
        still.CopyFrom(snapshot);
        Array.Clear(still.ButtonsPressed);
        still.Pressed.Clear();
        still.Typed = "";
        return still;
    }

    /// <summary>Whether the player did anything this frame: moved the pointer, or held or pressed anything.</summary>
    internal static bool InputArrived(InputSnapshot s, System.Numerics.Vector2 lastPointer) =>
        s.PointerPosition != lastPointer
        || s.ButtonsHeld.Any(b => b) || s.ButtonsPressed.Any(b => b)
        || s.KeysHeld.Count > 0 || s.Pressed.Count > 0 || s.Typed.Length > 0
        || s.Fingers.Count > 0 || s.CancelledFingers.Count > 0
        || s.GamepadPressed.Count > 0 || s.Gamepad.Held.Count > 0
        || s.Gamepad.LeftStick != System.Numerics.Vector2.Zero || s.Gamepad.RightTrigger != 0f;

    /// <summary>Turns the haptic kick's pixel offset into a small camera shift that moves the picture by about that much.</summary>
    private static void ApplyKick(Camera? camera, HapticKick kick, int height)
    {
        if (camera == null) return;
        const float referenceDistance = 10f;
        var worldPerPixel = referenceDistance * 2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, height);
        // Moving the camera against the offset moves the picture along it.
        camera.KickOffset = -(camera.Transform.Right * kick.Offset.X + camera.Transform.Up * kick.Offset.Y) * worldPerPixel;
    }

    /// <summary>Saves the back buffer as a PNG; false, with an error line, when the file cannot be written.</summary>
    private static bool SaveScreenshot(string path, Log log)
    {
        // Read the finished back buffer before it is swapped away.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full) && File.Exists(full)) return true;
            log.Error($"The screenshot could not be written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The screenshot could not be written to {full}: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return false;
    }
}
