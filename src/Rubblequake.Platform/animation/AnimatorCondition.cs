namespace Rubblequake.Platform.Animation;

/// <summary>A boolean flag that must have a value, or a trigger that must be set (Value true).</summary>
public readonly record struct AnimatorCondition(string Parameter, bool Value = true);
