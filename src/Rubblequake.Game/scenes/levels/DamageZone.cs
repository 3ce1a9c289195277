using System.Numerics;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>
/// A trigger box that, while something stays in it, damages the building at its own position every
/// <paramref name="Period"/> seconds by <paramref name="Damage"/> within <paramref name="Radius"/>.
/// </summary>
public sealed record DamageZone(Vector3 Position, Vector3 Size, float Damage, float Period, float Radius);
