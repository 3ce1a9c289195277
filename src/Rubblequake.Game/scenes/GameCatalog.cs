using Rubblequake.Game.Flow;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Platform.Scenes;

namespace Rubblequake.Game.Scenes;

/// <summary>Every scene of the game: the boot scene at 0, the levels at 1..28, and the named scenes.</summary>
public static class GameCatalog
{
    /// <summary>The game with its built-in level table; a malformed table stops here with a <see cref="LevelTableException"/>.</summary>
    public static SceneCatalog Create() => Create(LevelTable.Default);

    public static SceneCatalog Create(LevelTable levels)
    {
        var catalog = new SceneCatalog();
        catalog.Add(BootScene.Name, LevelCycle.BootIndex, BootScene.Build);
        foreach (var level in levels.Levels) catalog.Add(level.Name, level.BuildIndex, scene => LevelRig.Build(scene, level));
        catalog.Add(ShowroomScene.Name, ShowroomScene.Build);
        catalog.Add(BuildingsScene.Name, scene => BuildingsScene.Build(scene, levels));
        catalog.Add(DoorOpenerScene.Name, DoorOpenerScene.Build);
        catalog.Add(BallShooterScene.Name, BallShooterScene.Build);
        catalog.Add(LauncherScene.Name, LauncherScene.Build);
        catalog.Add(TargetRangeScene.Name, TargetRangeScene.Build);
        catalog.Add(AlienWaveScene.Name, AlienWaveScene.Build);
        catalog.Add(CrowdScene.Name, CrowdScene.Build);
        return catalog;
    }
}
