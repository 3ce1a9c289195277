using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Scenes;

namespace Rubblequake.Game.Scenes;

/// <summary>Every scene of the game: the boot scene at 0, the levels at 1..28, and the named scenes.</summary>
public static class GameCatalog
{
    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog();
        catalog.Add(BootScene.Name, LevelCycle.BootIndex, BootScene.Build);
        foreach (var level in Levels()) catalog.Add(level.Name, level.BuildIndex, scene => LevelRig.Build(scene, level));
        catalog.Add(ShowroomScene.Name, ShowroomScene.Build);
        catalog.Add(BuildingsScene.Name, BuildingsScene.Build);
        return catalog;
    }

    /// <summary>The levels of the embedded level table; a malformed table stops here with a <see cref="LevelTableException"/>.</summary>
    private static IEnumerable<LevelDefinition> Levels() => LevelTable.Default.Levels;
}
