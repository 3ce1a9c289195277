using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Destruction;

/// <summary>
/// Whether a scene object or component is still there. Effects, skill objects and pool entries can sit
/// on building parts that are destroyed with their part; what is gone is skipped, never used.
/// </summary>
public static class Alive
{
    public static bool Is(GameObject? obj) => obj is { IsDestroyed: false };

    public static bool Is(Component? component) => component is { IsAttached: true, GameObject.IsDestroyed: false };
}
