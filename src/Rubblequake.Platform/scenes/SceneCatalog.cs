using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Scenes;

/// <summary>One scene the game can open: a name, an optional build index and the code that builds it.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action<Scene> Build);

/// <summary>The scenes of the build, by build index and by name.</summary>
public sealed class SceneCatalog
{
    private readonly List<SceneDefinition> _scenes = [];

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;

    public SceneCatalog Add(string name, int buildIndex, Action<Scene> build)
    {
        if (buildIndex >= 0 && _scenes.Exists(s => s.BuildIndex == buildIndex))
            throw new ArgumentException($"Build index {buildIndex} is given twice (\"{name}\").", nameof(buildIndex));
        if (_scenes.Exists(s => s.Name == name))
            throw new ArgumentException($"Scene name \"{name}\" is given twice.", nameof(name));
        _scenes.Add(new SceneDefinition(name, buildIndex, build));
        return this;
    }

    /// <summary>Adds a scene that is opened only by name (prototypes, showrooms).</summary>
    public SceneCatalog Add(string name, Action<Scene> build) => Add(name, -1, build);

    public SceneDefinition? ByIndex(int buildIndex) => _scenes.Find(s => s.BuildIndex == buildIndex && buildIndex >= 0);

    public SceneDefinition? ByName(string name) => _scenes.Find(s => s.Name == name);

    public int BuildCount => _scenes.Count(s => s.BuildIndex >= 0);
}
