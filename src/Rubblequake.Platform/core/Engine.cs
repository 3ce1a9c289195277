using System.Diagnostics;
using System.Numerics;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Physics;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Core;

/// <summary>
/// One running game: the clock, input, scenes, behaviours and services. The frame order is written
/// once, in <see cref="RunFrame"/>, and nowhere else decides order.
/// </summary>
public sealed class Engine
{
    private readonly BehaviourList _firstFrame = new();
    private readonly BehaviourList _everyFrame = new();
    private readonly BehaviourList _physicsStep = new();
    private readonly BehaviourList _afterFrame = new();
    private readonly List<IFrameSystem> _systems = [];
    private readonly List<GameObject> _toDestroy = [];
    private readonly List<(GameObject Target, double Due)> _delayedDestroy = [];
    private readonly ServiceTable _services = new();
    private readonly List<IFrameSystem> _ticking = [];
    private long _stepHookTicks, _worldStepTicks;

    public Engine(SceneCatalog catalog, IStore store, ILogSink logSink, int seed = 1)
    {
        Time = new GameTime();
        Scheduler = new Scheduler(Time);
        Input = new InputState();
        Store = store;
        Log = new Log(logSink);
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this, catalog);
    }

    public GameTime Time { get; }
    public Scheduler Scheduler { get; }
    public InputState Input { get; }
    public IStore Store { get; set; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public SceneManager Scenes { get; }

    /// <summary>Whether the physics steps of the frame step the open scenes' worlds; code that steps worlds by hand switches it off for as long as it lives.</summary>
    public AutoStepping AutoStepping { get; } = new();

    /// <summary>A developer's run (the program's --dev, and every test driver): the game's test shortcuts work.</summary>
    public bool DeveloperMode { get; set; }

    public int EveryFrameCount => _everyFrame.Count;

    /// <summary>Where the last frame's time went, stage by stage.</summary>
    internal FrameStageTimes LastFrameStages { get; private set; }

    /// <summary>Facilities and the host register shared services (haptics, audio, UI, camera) by type.</summary>
    public void SetService<T>(T service) where T : class => _services.Set(service);

    public T? GetService<T>() where T : class => _services.Get<T>();

    /// <summary>The engine's service of a type, made on first use: it lives as long as this run of the game.</summary>
    public T Service<T>(Func<T> make) where T : class => _services.GetOrMake(make);

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the engine.");

    public void AddSystem(IFrameSystem system)
    {
        if (_systems.Contains(system)) return;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public TSystem GetOrAddSystem<TSystem>(Func<TSystem> create) where TSystem : class, IFrameSystem
    {
        foreach (var s in _systems)
            if (s is TSystem found) return found;
        var made = create();
        AddSystem(made);
        return made;
    }

    /// <summary>
    /// One frame, in this order: input; physics steps (first-frame hooks due, step hooks, routines
    /// waiting for a step, world steps, contact events); first-frame and frame hooks; routines and
    /// delayed calls; after-frame hooks; frame systems (tweens, animators, particles); deferred
    /// destruction; the scene load asked for during the frame. Drawing follows, in the host.
    /// </summary>
    public void RunFrame(float frameSeconds, InputSnapshot input)
    {
        var steps = Time.BeginFrame(frameSeconds);
        Input.BeginFrame(input);

        _stepHookTicks = _worldStepTicks = 0;
        for (var i = 0; i < steps; i++) RunPhysicsStep();
        var hooksStart = Stopwatch.GetTimestamp();

        RunFirstFrames();
        _everyFrame.ForEach(static b => b.RunEveryFrame());
        var routinesStart = Stopwatch.GetTimestamp();
        Scheduler.RunFrame();
        var afterFrameStart = Stopwatch.GetTimestamp();
        _afterFrame.ForEach(static b => b.RunAfterFrame());
        var systemsStart = Stopwatch.GetTimestamp();

        // A system may add another while ticking; the new one waits for the next frame.
        _ticking.Clear();
        _ticking.AddRange(_systems);
        foreach (var system in _ticking) system.Tick(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        _ticking.Clear();
        var cleanupStart = Stopwatch.GetTimestamp();

        DestroyDue();
        Scenes.ApplyPending();
        var end = Stopwatch.GetTimestamp();
        LastFrameStages = new FrameStageTimes(
            Milliseconds(_stepHookTicks), Milliseconds(_worldStepTicks), Milliseconds(routinesStart - hooksStart),
            Milliseconds(afterFrameStart - routinesStart), Milliseconds(systemsStart - afterFrameStart),
            Milliseconds(cleanupStart - systemsStart), Milliseconds(end - cleanupStart));
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private void RunPhysicsStep()
    {
        Time.InPhysicsStep = true;
        var start = Stopwatch.GetTimestamp();
        var worldsStart = start;
        try
        {
            RunFirstFrames();
            _physicsStep.ForEach(static b => b.RunPhysicsStep());
            Scheduler.RunPhysicsStep();
            worldsStart = Stopwatch.GetTimestamp();
            if (AutoStepping.IsOn)
            {
                foreach (var scene in Scenes.OpenScenes.ToArray())
                {
                    if (!scene.HasPhysics || !scene.Physics.AutoSimulate) continue;
                    scene.Physics.Step(Time.FixedDeltaTime);
                }
            }
            Time.CountPhysicsStep();
        }
        finally
        {
            Time.InPhysicsStep = false;
            _stepHookTicks += worldsStart - start;
            _worldStepTicks += Stopwatch.GetTimestamp() - worldsStart;
        }
    }

    private void RunFirstFrames()
    {
        if (_firstFrame.Count == 0) return;
        _firstFrame.ForEach(b =>
        {
            _firstFrame.Remove(b);
            if (!b.Started) b.RunFirstFrame();
        });
    }

    internal void Register(Behaviour b)
    {
        if (!b.Started && (b.HookSet & Hooks.FirstFrame) != 0) _firstFrame.Add(b);
        if ((b.HookSet & Hooks.EveryFrame) != 0) _everyFrame.Add(b);
        if ((b.HookSet & Hooks.PhysicsStep) != 0) _physicsStep.Add(b);
        if ((b.HookSet & Hooks.AfterFrame) != 0) _afterFrame.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        _firstFrame.Remove(b);
        _everyFrame.Remove(b);
        _physicsStep.Remove(b);
        _afterFrame.Remove(b);
    }

    /// <summary>Destroys an object at the end of this frame, or once the delay in game seconds is over.</summary>
    public void Destroy(GameObject target, float delay = 0)
    {
        if (target.IsDestroyed) return;
        if (delay <= 0) _toDestroy.Add(target);
        else _delayedDestroy.Add((target, Time.Now + delay));
    }

    /// <summary>Destroys an object and its children now: their hooks run inside this call.</summary>
    public static void DestroyImmediate(GameObject target) => target.DestroyNow();

    private void DestroyDue()
    {
        if (_delayedDestroy.Count > 0)
        {
            for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroy[i].Due > Time.Now + 1e-9) continue;
                _toDestroy.Add(_delayedDestroy[i].Target);
                _delayedDestroy.RemoveAt(i);
            }
        }
        if (_toDestroy.Count == 0) return;
        var batch = _toDestroy.ToArray();
        _toDestroy.Clear();
        foreach (var o in batch) o.DestroyNow();
    }

    /// <summary>Deep copies a template into the active scene (or the parent's scene), then wakes the copy.</summary>
    public GameObject Copy(GameObject template, Transform? parent, Vector3? position = null, Quaternion? rotation = null) =>
        Copy(template, parent?.GameObject.Scene ?? Scenes.ActiveScene ?? template.Scene, parent, position, rotation);

    /// <summary>Deep copies a template straight into a given scene at the top level, placed before it wakes.</summary>
    public GameObject CopyInto(Scene scene, GameObject template, Vector3? position = null, Quaternion? rotation = null) =>
        Copy(template, scene, null, position, rotation);

    private GameObject Copy(GameObject template, Scene scene, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        GameObject copy;
        using (scene.DeferHooks(out _))
        {
            copy = ObjectCopier.Copy(template, scene, parent);
            if (rotation.HasValue) copy.Transform.Rotation = rotation.Value;
            if (position.HasValue) copy.Transform.Position = position.Value;
        }
        return copy;
    }

    public GameObject? Find(string name)
    {
        foreach (var s in Scenes.OpenScenes)
        {
            var found = s.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
            if (found != null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var s in Scenes.OpenScenes)
        {
            var found = s.FindWithTag(tag);
            if (found != null) return found;
        }
        return null;
    }

    public IReadOnlyList<GameObject> FindAllWithTag(string tag) =>
        Scenes.OpenScenes.SelectMany(s => s.FindAllWithTag(tag)).ToList();

    public T? FindComponent<T>() where T : class
    {
        foreach (var s in Scenes.OpenScenes)
            foreach (var o in s.Objects)
            {
                if (!o.ActiveInHierarchy) continue;
                var c = o.GetComponent<T>();
                if (c != null) return c;
            }
        return null;
    }
}
