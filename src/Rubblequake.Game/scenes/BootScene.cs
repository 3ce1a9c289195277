using Rubblequake.Game.Flow;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes;

/// <summary>The boot scene at build index 0: nothing to see, only the decision which level to open.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene) => Build(scene, eraseSavedKeys: false);

    public static void Build(Scene scene, bool eraseSavedKeys) =>
        scene.CreateObject("Preload").AddComponent<Preload>(p => p.eraseSavedKeys = eraseSavedKeys);
}
