using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Scenes;

/// <summary>
/// Opens scenes from the catalog. Opening replaces every open scene at the end of the frame, so the
/// frame that asked finishes in the old scene. Empty scenes can be added beside the active one, and
/// objects kept across loads live in a scene of their own that no load closes.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<Scene> _open = [];
    private SceneDefinition? _pending;
    private Scene? _kept;

    /// <summary>The name of the scene that holds the objects kept across loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    internal SceneManager(Engine engine, SceneCatalog catalog)
    {
        _engine = engine;
        Catalog = catalog;
    }

    public SceneCatalog Catalog { get; }
    public IReadOnlyList<Scene> OpenScenes => _open;
    public Scene? ActiveScene { get; private set; }
    public int ActiveBuildIndex => ActiveScene?.BuildIndex ?? -1;
    public string ActiveName => ActiveScene?.Name ?? "";
    public bool IsLoadPending => _pending != null;

    /// <summary>Raised after a scene from the catalog was built and woken.</summary>
    public event Action<Scene>? Opened;

    public void Open(int buildIndex)
    {
        var definition = Catalog.ByIndex(buildIndex);
        if (definition == null)
        {
            _engine.Log.Error($"There is no scene with build index {buildIndex}; the current scene stays open.");
            return;
        }
        _pending = definition;
    }

    public void Open(string name)
    {
        var definition = Catalog.ByName(name);
        if (definition == null)
        {
            _engine.Log.Error($"There is no scene named \"{name}\"; the current scene stays open.");
            return;
        }
        _pending = definition;
    }

    /// <summary>Creates an empty named scene with its own physics world beside the open ones.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(_engine, name, -1);
        _open.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>
    /// Moves a top-level object, with its children, into another open scene. Its colliders and bodies
    /// leave the old scene's physics world and join the new one; no hooks run.
    /// </summary>
    public void MoveToScene(GameObject root, Scene target)
    {
        if (root.IsDestroyed) throw new InvalidOperationException($"\"{root.Name}\" was destroyed and cannot move into scene \"{target.Name}\".");
        if (root.Transform.Parent != null)
            throw new InvalidOperationException($"\"{root.Name}\" is the child of \"{root.Transform.Parent.GameObject.Name}\"; only a top-level object moves into another scene.");
        if (target.IsClosed || !_open.Contains(target)) throw new InvalidOperationException($"Scene \"{target.Name}\" is not open; \"{root.Name}\" cannot move into it.");
        if (root.Scene == target) return;
        root.MoveToScene(target);
    }

    /// <summary>
    /// Keeps an object, with its whole hierarchy from its top-level object down, across scene loads: it
    /// moves into a scene that loads never close, and stays until it is destroyed.
    /// </summary>
    public void KeepAcrossLoads(GameObject o)
    {
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        if (root.GameObject.IsDestroyed) return;
        if (_kept == null || _kept.IsClosed)
        {
            _kept = new Scene(_engine, KeptSceneName, -1);
            _open.Add(_kept);
        }
        MoveToScene(root.GameObject, _kept);
    }

    /// <summary>Closes one scene made with <see cref="CreateScene"/> (or any open scene) now.</summary>
    public void Close(Scene scene)
    {
        if (!_open.Remove(scene)) return;
        scene.Close();
        if (scene == _kept) _kept = null;
        if (ActiveScene == scene) ActiveScene = _open.Find(s => s != _kept);
    }

    /// <summary>Runs the load asked for during the frame; called by the engine at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (_pending == null) return;
        var definition = _pending;
        _pending = null;
        foreach (var scene in _open.ToList())
        {
            if (scene == _kept) continue;
            scene.Close();
            _open.Remove(scene);
        }
        var opened = new Scene(_engine, definition.Name, definition.BuildIndex);
        _open.Insert(0, opened);
        ActiveScene = opened;
        opened.Build(definition.Build);
        Opened?.Invoke(opened);
    }
}
