namespace Rubblequake.Platform.Core;

/// <summary>
/// An engine-wide system that advances once per frame after the behaviours (tweens, animators,
/// particles). Lower order runs first.
/// </summary>
public interface IFrameSystem
{
    int Order { get; }
    void Tick(float deltaTime, float unscaledDeltaTime);
}
