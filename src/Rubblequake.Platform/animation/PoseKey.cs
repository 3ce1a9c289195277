using Rubblequake.Platform.Tweens;

namespace Rubblequake.Platform.Animation;

/// <summary>A pose at a time of a clip; the ease shapes the way from the previous key to this one.</summary>
public readonly record struct PoseKey(float Time, Pose Pose, Ease Ease = Ease.InOutSine);
