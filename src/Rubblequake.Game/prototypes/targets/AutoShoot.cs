using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>Lobs a projectile through the launcher at where the current target is, every <see cref="limit"/> seconds.</summary>
public sealed class AutoShoot : Behaviour
{
    public GameObject? target;
    public GameObject? projectile;
    public ProjectileThrow? shootPoint;
    public float limit = 2f;
    public float timer;

    protected override void Created() => timer = 0;

    protected override void EveryFrame()
    {
        timer += Time.DeltaTime;
        if (timer < limit || target == null || target.IsDestroyed || shootPoint == null) return;
        timer = 0;
        shootPoint.ShootAtObject(projectile, target.Transform.Position);
    }
}
