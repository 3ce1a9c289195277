using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// Shows a control (the pause button) only while the level is being played: from the play button's
/// press to the level's end, never in the shop nor over the win and fail screens. It sits on an object
/// that stays active, so it sees the control while it is hidden.
/// </summary>
public sealed class ShownWhilePlaying : Behaviour
{
    public MainPlayerControl turret = null!;
    public GameObject target = null!;

    protected override void AfterFrame()
    {
        var playing = !turret.buyModus && !turret.energyEmpty;
        if (target.ActiveSelf != playing) target.SetActive(playing);
    }
}
