using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Testing;

/// <summary>
/// Runs real scenes headless for tests: fixed frame time, scripted input, an in-memory store and a
/// captured log. Every scene's physics runs on one thread with the deterministic solver
/// (<see cref="PhysicsDefaults.Repeatable"/>) unless the test passes other defaults, so a test gives the
/// same numbers run after run. Any error line the test did not announce with <see cref="ExpectError"/>
/// fails the next step, so a broken hook never passes silently.
/// </summary>
public sealed class GameDriver
{
    private readonly List<string> _expectedErrors = [];
    private int _errorsSeen;

    public GameDriver(SceneCatalog catalog, Action<Engine>? install = null, IStore? store = null, int seed = 1, PhysicsDefaults? physics = null)
    {
        Log = new CaptureLogSink();
        Store = store ?? new MemoryStore();
        Engine = new Engine(catalog, Store, Log, seed) { DeveloperMode = true };
        Engine.SetService(physics ?? PhysicsDefaults.Repeatable);
        install?.Invoke(Engine);
    }

    public Engine Engine { get; }
    public IStore Store { get; }
    public CaptureLogSink Log { get; }
    public ScriptedInput Input { get; } = new();
    public float FrameSeconds { get; set; } = 1f / 60f;
    public Scene? Scene => Engine.Scenes.ActiveScene;

    /// <summary>Opens a scene and runs the frame that loads it.</summary>
    public GameDriver Open(int buildIndex)
    {
        Engine.Scenes.Open(buildIndex);
        return Step();
    }

    public GameDriver Open(string name)
    {
        Engine.Scenes.Open(name);
        return Step();
    }

    public GameDriver Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.RunFrame(FrameSeconds, Input.Current);
            Input.EndFrame();
            CheckErrors();
        }
        return this;
    }

    public GameDriver StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Round(seconds / FrameSeconds)));

    /// <summary>Steps until the condition holds; false if it did not within the time given.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public GameDriver PointerAt(float x, float y) { Input.MoveTo(x, y); return this; }
    public GameDriver Press(float x, float y) { Input.MoveTo(x, y).Press(); return Step(); }
    public GameDriver Release() { Input.Release(); return Step(); }

    /// <summary>Moves a held pointer to a point over some frames, one straight line.</summary>
    public GameDriver DragTo(float x, float y, int frames = 10)
    {
        var from = Input.Current.PointerPosition;
        var to = new Vector2(x, y);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Input.MoveTo(p.X, p.Y);
            Step();
        }
        return this;
    }

    /// <summary>Presses and releases the primary button on a point (a UI click or a tap).</summary>
    public GameDriver Click(float x, float y) => Press(x, y).Release();

    public GameDriver TapKey(Key key) { Input.Tap(key); return Step(); }
    public GameDriver Type(string text) { Input.Type(text); return Step(); }

    public GameObject? Find(string name) => Engine.Find(name) ?? Scene?.Find(name);
    public GameObject Get(string name) => Find(name) ?? throw new InvalidOperationException($"No object named \"{name}\" is in the open scenes.");
    public GameObject? FindWithTag(string tag) => Engine.FindWithTag(tag);
    public T Component<T>() where T : class => Engine.FindComponent<T>() ?? throw new InvalidOperationException($"No live {typeof(T).Name} is in the open scenes.");

    /// <summary>Announces an error line (or a start of one) that the test expects to see.</summary>
    public GameDriver ExpectError(string startOfLine)
    {
        _expectedErrors.Add(startOfLine);
        return this;
    }

    private void CheckErrors()
    {
        var errors = Log.Errors.ToList();
        for (; _errorsSeen < errors.Count; _errorsSeen++)
        {
            var line = errors[_errorsSeen];
            var expected = _expectedErrors.FindIndex(e => line.StartsWith(e, StringComparison.Ordinal) || line.Contains(e, StringComparison.Ordinal));
            if (expected < 0) throw new InvalidOperationException($"Unexpected error in the log: {line}");
        }
    }
}
