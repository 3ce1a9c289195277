using Rubblequake.Platform.Tweens;

namespace Rubblequake.Platform.Animation;

/// <summary>
/// Goes from a state (any state when null) to another when all conditions hold, blending the pose
/// over the duration. Triggers named in the conditions are used up when it is taken.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, IReadOnlyList<AnimatorCondition> Conditions, float Duration, Ease Ease = Ease.OutQuad);
