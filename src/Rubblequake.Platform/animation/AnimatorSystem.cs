/*
 * Holds the registered animators, one system per engine when reached through For, and passes them
 * both frame times in the order they were added.
 */
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Animation;

/// <summary>Advances the live animators once a frame, after the tweens.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    public const int SystemOrder = 100;

    private readonly List<Animator> _animators = [];

    public static AnimatorSystem For(Engine engine) => engine.GetOrAddSystem(() => new AnimatorSystem());

    public int Order => SystemOrder;

    public int Count => _animators.Count;

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        // Loops over a copy, so a tick may add or remove animators; one removed mid-frame still
        // gets this frame's tick.
        foreach (var a in _animators.ToArray()) a.Tick(deltaTime, unscaledDeltaTime);
    }
}
