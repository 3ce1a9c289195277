namespace Rubblequake.Platform.Animation;

/// <summary>A named pose, optionally with a clip that plays on top while the state lasts.</summary>
public sealed record AnimatorState(string Name, Pose Pose, AnimationClip? Clip = null);
