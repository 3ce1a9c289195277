using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Keeps play-only controls (the early-end button, the fever dial) off the win and fail screens: they go
/// the moment the level ends, so the first frame of an end screen never shows them, and they stay
/// hidden if something would show them again as the last debris falls.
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

    protected override void Activated() => turret.LevelEnded += hide;

    protected override void Deactivated() => turret.LevelEnded -= hide;

    protected override void AfterFrame()
    {
        if (turret.energyEmpty) hide();
    }

    private void hide()
    {
        foreach (var target in targets)
            if (target.ActiveSelf) target.SetActive(false);
    }
}
