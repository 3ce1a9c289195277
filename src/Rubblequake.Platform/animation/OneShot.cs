namespace Rubblequake.Platform.Animation;

/// <summary>A clip that a trigger plays once on top of whatever state the animator is in.</summary>
public sealed record OneShot(string Trigger, AnimationClip Clip);
