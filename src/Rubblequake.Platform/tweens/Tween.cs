using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Tweens;

/// <summary>
/// One running change of a value toward a target over a duration. The start value is taken when the
/// tween begins (after its delay), so a tween queued behind another starts from where that one ended.
/// Settings chain: <c>t.SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(hide)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Action _begin;
    private readonly Action<float> _apply;
    private readonly Tweens _system;
    private bool _begun;

    internal Tween(Tweens system, object target, GameObject? owner, float duration, Action begin, Action<float> apply, long createdFrame)
    {
        _system = system;
        Target = target;
        Owner = owner;
        Duration = Math.Max(0f, float.IsNaN(duration) ? 0f : duration);
        _begin = begin;
        _apply = apply;
        CreatedFrame = createdFrame;
    }

    /// <summary>What the tween changes: a transform, an image, a label, or the key given to a value tween.</summary>
    public object Target { get; }

    /// <summary>The object the target belongs to; killing an object's tweens matches it.</summary>
    public GameObject? Owner { get; }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool Unscaled { get; private set; }
    public float Elapsed { get; private set; }
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }

    internal long CreatedFrame { get; }
    private Action? _completed;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = Math.Max(0f, seconds); return this; }

    /// <summary>Runs on real time, so it goes on while the game's time scale is 0.</summary>
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }

    public Tween OnComplete(Action callback) { _completed += callback; return this; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/>, jumps to the end and runs the callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        else IsActive = false;
    }

    /// <summary>Advances by a frame; true once the tween is over.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsActive) return true;
        Elapsed += seconds;
        if (Elapsed < Delay) return false;
        if (!_begun) Begin();
        var t = Duration <= 0 ? 1f : (Elapsed - Delay) / Duration;
        if (t >= 1f)
        {
            Finish();
            return true;
        }
        _apply(Easing.Evaluate(Ease, t));
        return false;
    }

    private void Begin()
    {
        _begun = true;
        _begin();
    }

    private void Finish()
    {
        if (!_begun) Begin();
        _apply(1f);
        IsActive = false;
        IsComplete = true;
        if (_completed != null) _system.RunCompleted(this, _completed);
    }
}
