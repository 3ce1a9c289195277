using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Shows a control (the pause button) only while the level is being played: from the play button's
/// press to the level's end, never in the shop nor over the win and fail screens. It sits on an object
/// that stays active, so it sees the control while it is hidden. The shop's controls it replaces go in
/// the frame it comes, so two pause-like buttons never show at once while theirs slide away.
/// </summary>
public sealed class ShownWhilePlaying : Behaviour
{
    public MainPlayerControl turret = null!;
    public GameObject target = null!;
    public GameObject[] replaced = [];

    // The level can end after this frame's hook has run (a tap on FINISH): the control goes at once.
    protected override void Activated() => turret.LevelEnded += hide;

    protected override void Deactivated() => turret.LevelEnded -= hide;

    private void hide()
    {
        if (target.ActiveSelf) target.SetActive(false);
    }

    protected override void AfterFrame()
    {
        var playing = !turret.buyModus && !turret.energyEmpty;
        if (playing)
            foreach (var shopControl in replaced)
                if (shopControl.ActiveSelf) shopControl.SetActive(false);
        if (target.ActiveSelf != playing) target.SetActive(playing);
    }
}
