using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Scenes;

/// <summary>
/// Opens scenes from the catalog. Opening replaces every open scene at the end of the frame, so the
/// frame that asked finishes in the old scene. Empty scenes can be added beside the active one.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<Scene> _open = [];
    private SceneDefinition? _pending;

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

    /// <summary>Closes one scene made with <see cref="CreateScene"/> (or any open scene) now.</summary>
    public void Close(Scene scene)
    {
        if (!_open.Remove(scene)) return;
        scene.Close();
        if (ActiveScene == scene) ActiveScene = _open.Count > 0 ? _open[0] : null;
    }

    /// <summary>Runs the load asked for during the frame; called by the engine at the end of the frame.</summary>
    internal void ApplyPending()
    {
        if (_pending == null) return;
        var definition = _pending;
        _pending = null;
        foreach (var scene in _open.ToList()) scene.Close();
        _open.Clear();
        var opened = new Scene(_engine, definition.Name, definition.BuildIndex);
        _open.Add(opened);
        ActiveScene = opened;
        opened.Build(definition.Build);
        Opened?.Invoke(opened);
    }
}
