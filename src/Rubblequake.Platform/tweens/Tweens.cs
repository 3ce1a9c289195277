/*
 * Keeps one list of running tweens per engine and advances them once per Tick. The factory methods
 * build a pair of closures, one that reads the start value and one that writes the eased value,
 * and Add queues them as a Tween. Tick passes time to Tween.Advance, which calls those closures
 * and, at the end, comes back through RunCompleted. Killed or finished tweens only turn inactive
 * and stay listed until Tick or KillAll removes them, so queries must check IsActive.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tweens;

/// <summary>
/// The engine's tweens: move and turn transforms, fill images, count labels, or drive any float
/// through a typed setter. Each tween begins in the frame after the one that made it and ends
/// exactly when its delay plus duration have passed, on scaled time unless asked otherwise.
/// Completion callbacks run guarded: an exception becomes one error line.
/// </summary>
public sealed class Tweens : IFrameSystem
{
    public const int SystemOrder = 0;

    private readonly Engine _engine;
    private readonly List<Tween> _running = [];

    private Tweens(Engine engine) => _engine = engine;

    /// <summary>The engine's tweens, made and registered on first use.</summary>
    public static Tweens For(Engine engine)
    {
        var tweens = engine.GetService<Tweens>();
        if (tweens != null) return tweens;
        tweens = new Tweens(engine);
        engine.SetService(tweens);
        engine.AddSystem(tweens);
        return tweens;
    }

    public int Order => SystemOrder;

    /// <summary>
    /// Counts active tweens rather than the list's length, since a tween killed since the last Tick
    /// is still in the list.
    /// </summary>
    public int RunningCount => _running.Count(t => t.IsActive);

    public Tween Move(Transform transform, Vector3 target, float duration)
    {
        // Only a placeholder: both closures share this variable, and the first overwrites it when
        // the tween begins, after any delay.
        var start = Vector3.Zero;
        return Add(transform, transform.GameObject, duration, () => start = transform.Position,
            e => transform.Position = Vector3.Lerp(start, target, e));
    }

    public Tween MoveLocal(Transform transform, Vector3 target, float duration)
    {
        var start = Vector3.Zero;
        return Add(transform, transform.GameObject, duration, () => start = transform.LocalPosition,
            e => transform.LocalPosition = Vector3.Lerp(start, target, e));
    }

    /// <summary>Moves only the world x coordinate.</summary>
    public Tween MoveX(Transform transform, float x, float duration)
    {
        var start = 0f;
        // Reads the position again each frame and replaces only X, so y and z changes made
        // elsewhere during the tween are kept.
        return Add(transform, transform.GameObject, duration, () => start = transform.Position.X,
            e => transform.Position = transform.Position with { X = start + (x - start) * e });
    }

    public Tween Rotate(Transform transform, Quaternion target, float duration)
    {
        var start = Quaternion.Identity;
        return Add(transform, transform.GameObject, duration, () => start = transform.Rotation,
            e => transform.Rotation = Quaternion.Slerp(start, target, e));
    }

    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) => Rotate(transform, Euler.FromDegrees(eulerDegrees), duration);

    public Tween RotateLocal(Transform transform, Quaternion target, float duration)
    {
        var start = Quaternion.Identity;
        return Add(transform, transform.GameObject, duration, () => start = transform.LocalRotation,
            e => transform.LocalRotation = Quaternion.Slerp(start, target, e));
    }

    public Tween RotateLocal(Transform transform, Vector3 eulerDegrees, float duration) => RotateLocal(transform, Euler.FromDegrees(eulerDegrees), duration);

    public Tween Scale(Transform transform, Vector3 target, float duration)
    {
        var start = Vector3.One;
        return Add(transform, transform.GameObject, duration, () => start = transform.LocalScale,
            e => transform.LocalScale = Vector3.Lerp(start, target, e));
    }

    public Tween Fill(UiImage image, float target, float duration)
    {
        var start = 0f;
        return Add(image, image.GameObject, duration, () => start = image.FillAmount,
            e => image.FillAmount = start + (target - start) * e);
    }

    /// <summary>Counts a label through the whole numbers from one value to another (see <see cref="CounterFormat"/>).</summary>
    public Tween Count(UiText text, long from, long to, float duration, string? format = null)
    {
        // Rounds halves away from zero: from 0 to 5 at e = 0.5 gives 2.5 and shows 3, where the
        // default rounding would show 2.
        return Add(text, text.GameObject, duration, () => text.Text = CounterFormat.Format(from, format),
            e => text.Text = CounterFormat.Format((long)Math.Round(from + (to - from) * (double)e, MidpointRounding.AwayFromZero), format));
    }

    /// <summary>Drives any float through a setter; <paramref name="target"/> is the key that kills it.</summary>
    public Tween Value(object target, float from, float to, float duration, Action<float> setter)
    {
        // A key that is neither a game object nor an attached component gets no owner, so its
        // tween can be killed only through that key and does not stop when an object is destroyed.
        var owner = target switch { GameObject g => g, Component { IsAttached: true } c => c.GameObject, _ => null };
        return Add(target, owner, duration, () => setter(from), e => setter(from + (to - from) * e));
    }

    /// <summary>Stops every tween of a target, or of any component of an object when given the object.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        // Works on a copy because completing a tween runs callbacks that may add tweens, which
        // would break a loop over the list itself. Tweens added that way are not killed by this
        // call.
        foreach (var t in _running.ToArray())
        {
            // Compares by reference, so a key must be the same instance that was given to Value;
            // an equal string or a newly boxed number may not match.
            if (!t.IsActive || (t.Target != target && t.Owner != target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void KillAll()
    {
        // Stops tweens where they are and runs no completion callbacks.
        foreach (var t in _running.ToArray()) t.Kill();
        _running.Clear();
    }

    public bool IsTweening(object target) => _running.Any(t => t.IsActive && (t.Target == target || t.Owner == target));

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (_running.Count == 0) return;
        var frame = _engine.Time.FrameCount;
        // Setters and callbacks may start or kill tweens during the loop, so it walks a copy;
        // tweens added meanwhile wait for a later Tick.
        foreach (var t in _running.ToArray())
        {
            // Skips tweens made in this frame, and those that an earlier tween's callback killed
            // during this loop.
            if (t.CreatedFrame == frame || !t.IsActive) continue;
            // Kills without completing, so neither the setter nor the callbacks run for a
            // destroyed object.
            if (t.Owner is { IsDestroyed: true })
            {
                t.Kill();
                continue;
            }
            t.Advance(t.Unscaled ? unscaledDeltaTime : deltaTime);
        }
        _running.RemoveAll(t => !t.IsActive);
    }

    private Tween Add(object target, GameObject? owner, float duration, Action begin, Action<float> apply)
    {
        var tween = new Tween(this, target, owner, duration, begin, apply, _engine.Time.FrameCount);
        _running.Add(tween);
        return tween;
    }

    internal void RunCompleted(Tween tween, Action callbacks)
    {
        // Calls each callback separately, so one that throws does not keep the later ones from
        // running. The tween is already inactive here, so a callback that kills it again changes
        // nothing.
        foreach (var callback in callbacks.GetInvocationList().Cast<Action>())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // Names the component and method when the delegate is bound to an attached
                // component; a lambda that captures locals is bound to a closure object, so the
                // line names the tween's owner instead, or "tween" without one.
                var where = callback.Target is Component { IsAttached: true } c
                    ? $"{c.GameObject.Name}/{c.GetType().Name}.{callback.Method.Name}"
                    : $"{tween.Owner?.Name ?? "tween"}/Tween.OnComplete";
                _engine.Log.Error($"{where}: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
