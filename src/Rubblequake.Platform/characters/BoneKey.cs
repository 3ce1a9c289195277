using System.Numerics;

namespace Rubblequake.Platform.Characters;

/// <summary>A bone's local turn, in Euler degrees from its rest pose, at a time in seconds into its clip.</summary>
public readonly record struct BoneKey(float Time, Vector3 Euler);
