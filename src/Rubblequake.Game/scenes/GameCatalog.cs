using Rubblequake.Platform.Scenes;

namespace Rubblequake.Game.Scenes;

/// <summary>Every scene of the game: the boot scene at 0, the levels at 1..28, and the named scenes.</summary>
public static class GameCatalog
{
    public static SceneCatalog Create()
    {
        var catalog = new SceneCatalog();
        catalog.Add(ShowroomScene.Name, ShowroomScene.Build);
        return catalog;
    }
}
