using System.Numerics;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>A pool in the ground by the building that parts fall into; its surface is the ground. Position in building space.</summary>
public sealed record Hole(Vector3 Position, float Radius);
