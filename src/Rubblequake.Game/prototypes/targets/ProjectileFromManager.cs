using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>A launched projectile clears itself away 15 seconds after it was made.</summary>
public sealed class ProjectileFromManager : Behaviour
{
    public const float Lifetime = 15f;

    protected override void Created() => Destroy(GameObject, Lifetime);
}
