using Rubblequake.Game.Progress;
using Rubblequake.Game.Prototypes.Targets;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The target range's binding of its cash counter: every board that goes down pays.</summary>
public sealed class CashForTargets : Behaviour
{
    public TargetSpawn spawner = null!;
    public MainControl cash = null!;
    public int perTarget = 50;

    private GameObject? watched;

    protected override void AfterFrame()
    {
        if (watched != null && watched.IsDestroyed) cash.showWinNotification(perTarget);
        watched = spawner.targetIns is { IsDestroyed: false } live ? live : null;
    }
}
