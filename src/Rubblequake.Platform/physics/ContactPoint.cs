using System.Numerics;

namespace Rubblequake.Platform.Physics;

/// <summary>One contact point of a collision; the normal points out of the other object toward the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
