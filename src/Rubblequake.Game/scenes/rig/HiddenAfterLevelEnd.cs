using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Keeps play-only controls (the early-end button) off the win and fail screens: once the level has
/// ended they are hidden, also when the meter would show them again as the last debris falls.
/// </summary>
public sealed class HiddenAfterLevelEnd : Behaviour
{
    public MainPlayerControl turret = null!;
    public GameObject[] targets = [];

    /// <summary>Hides this object from the level's end on.</summary>
    public static HiddenAfterLevelEnd On(GameObject target, MainPlayerControl turret) =>
        target.AddComponent<HiddenAfterLevelEnd>(h =>
        {
            h.turret = turret;
            h.targets = [target];
        });

    protected override void AfterFrame()
    {
        if (!turret.energyEmpty) return;
        foreach (var target in targets)
            if (target.ActiveSelf) target.SetActive(false);
    }
}
