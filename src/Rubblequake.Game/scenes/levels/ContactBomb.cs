using System.Numerics;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>A bomb standing in the building that goes off when anything touches it. Positions are in building space (the ground at y = 0).</summary>
public sealed record ContactBomb(Vector3 Position, float Radius);
