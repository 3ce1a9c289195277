using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Prototypes.Targets;

/// <summary>Marks the range's plain projectile; it has no behaviour of its own.</summary>
public sealed class Projectile1 : Behaviour
{
}
