using System.Numerics;

namespace Rubblequake.Platform.Rendering;

/// <summary>A named target shape: how far each vertex of the base mesh moves at full weight.</summary>
public sealed record BlendShape(string Name, Vector3[] Deltas);
