using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Stage;

/// <summary>Turns the automatic shooter's cannon toward its current target, so the barrel shows where the next ball goes.</summary>
public sealed class FollowShooterTarget : Behaviour
{
    public AutoShoot? shooter;

    private Canon? canon;

    protected override void Created() => canon = GetComponent<Canon>() ?? GameObject.AddComponent<Canon>();

    protected override void EveryFrame()
    {
        if (shooter?.target is { IsDestroyed: false } target) canon?.RotateCanon(target.Transform.Position);
    }
}
