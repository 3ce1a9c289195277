using Rubblequake.Platform.Physics;

namespace Rubblequake.Platform.Core;

/// <summary>
/// An open scene: its objects, their tag index, its own physics world and its own services (lighting,
/// fracture registry and the like), so two open scenes never see each other's.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = [];
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);
    private readonly ServiceTable _services = new();
    private PhysicsWorld? _physics;
    private int _deferHooks;

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }

    /// <summary>0 for the boot scene, 1..28 for levels, -1 for scenes opened only by name.</summary>
    public int BuildIndex { get; }

    public bool IsClosed { get; private set; }

    /// <summary>The scene's own physics world, made on first use with the engine's <see cref="PhysicsDefaults"/>.</summary>
    public PhysicsWorld Physics => _physics ??= MakeWorld();

    internal bool HasPhysics => _physics != null;

    private PhysicsWorld MakeWorld()
    {
        var world = new PhysicsWorld(this);
        Engine.GetService<PhysicsDefaults>()?.ApplyTo(world);
        return world;
    }

    /// <summary>Puts a service of this scene in place (one per type); it goes when the scene closes.</summary>
    public void SetService<T>(T service) where T : class => _services.Set(service);

    public T? GetService<T>() where T : class => _services.Get<T>();

    /// <summary>The scene's service of a type, made on first use.</summary>
    public T Service<T>(Func<T> make) where T : class => _services.GetOrMake(make);

    public IReadOnlyList<GameObject> Objects => _objects;

    public IEnumerable<GameObject> Roots => _objects.Where(o => o.Transform.Parent == null);

    /// <summary>While a scene or a copy is being built, hooks wait until every field is set.</summary>
    internal bool HooksDeferred => _deferHooks > 0;

    public GameObject CreateObject(string name, Transform? parent = null) => new(this, name, parent);

    /// <summary>Builds objects with hooks held back, then brings them to life in hierarchy order.</summary>
    public void Build(Action<Scene> build)
    {
        var before = _objects.Count;
        _deferHooks++;
        try
        {
            build(this);
        }
        finally
        {
            _deferHooks--;
        }
        if (_deferHooks == 0) WakeFrom(before);
    }

    internal IDisposable DeferHooks(out int firstNew)
    {
        firstNew = _objects.Count;
        _deferHooks++;
        return new HookRelease(this, firstNew);
    }

    private sealed class HookRelease(Scene scene, int first) : IDisposable
    {
        public void Dispose()
        {
            scene._deferHooks--;
            if (scene._deferHooks == 0) scene.WakeFrom(first);
        }
    }

    private void WakeFrom(int first)
    {
        var fresh = _objects.Skip(first).Where(o => !o.IsDestroyed).ToList();
        foreach (var o in fresh)
            if (o.Transform.Parent == null || !fresh.Contains(o.Transform.Parent.GameObject)) o.RefreshLive();
    }

    public GameObject? Find(string name) => _objects.Find(o => o.Name == name && !o.IsDestroyed);

    public GameObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        foreach (var o in list)
            if (o.ActiveInHierarchy) return o;
        return null;
    }

    public IEnumerable<GameObject> FindAllWithTag(string tag) =>
        _byTag.TryGetValue(tag, out var list) ? list.Where(o => o.ActiveInHierarchy) : [];

    internal void Register(GameObject o)
    {
        if (IsClosed) throw new InvalidOperationException($"Scene \"{Name}\" is closed; \"{o.Name}\" cannot be added.");
        _objects.Add(o);
        Retag(o, null, o.Tag);
    }

    internal void Unregister(GameObject o)
    {
        _objects.Remove(o);
        Retag(o, o.Tag, null);
    }

    internal void Retag(GameObject o, string? from, string? to)
    {
        if (from != null && _byTag.TryGetValue(from, out var old)) old.Remove(o);
        if (to == null) return;
        if (!_byTag.TryGetValue(to, out var list)) _byTag[to] = list = [];
        list.Add(o);
    }

    internal void Close()
    {
        foreach (var root in _objects.Where(o => o.Transform.Parent == null).ToList()) root.DestroyNow();
        _physics?.Dispose();
        _services.Clear();
        IsClosed = true;
    }

    public override string ToString() => Name;
}
