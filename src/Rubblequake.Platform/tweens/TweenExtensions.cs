/*
 * Forwards each call to the Tweens system of the engine that the transform, image, label or object
 * belongs to, creating that system on first use. The returned Tween is already queued, so ease,
 * delay and callbacks can be chained onto it before it first advances in a later frame.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Platform.Tweens;

/// <summary>Short forms for game code: <c>camTrs.MoveTo(pos, 0.8f)</c>, <c>energyFill.FillTo(1, 2)</c>.</summary>
public static class TweenExtensions
{
    public static Tween MoveTo(this Transform t, Vector3 target, float duration) => Tweens.For(t.Engine).Move(t, target, duration);
    public static Tween MoveLocalTo(this Transform t, Vector3 target, float duration) => Tweens.For(t.Engine).MoveLocal(t, target, duration);
    public static Tween MoveXTo(this Transform t, float x, float duration) => Tweens.For(t.Engine).MoveX(t, x, duration);
    public static Tween RotateTo(this Transform t, Quaternion target, float duration) => Tweens.For(t.Engine).Rotate(t, target, duration);
    public static Tween RotateLocalTo(this Transform t, Quaternion target, float duration) => Tweens.For(t.Engine).RotateLocal(t, target, duration);
    public static Tween ScaleTo(this Transform t, Vector3 target, float duration) => Tweens.For(t.Engine).Scale(t, target, duration);
    public static Tween FillTo(this UiImage image, float target, float duration) => Tweens.For(image.Engine).Fill(image, target, duration);

    /// <summary>
    /// The label keeps its old text until the tween begins, so with a delay the from value appears
    /// only once the delay has passed.
    /// </summary>
    public static Tween CountTo(this UiText text, long from, long to, float duration, string? format = null) =>
        Tweens.For(text.Engine).Count(text, from, to, duration, format);

    /// <summary>Stops the running tweens of an object's transform and components.</summary>
    public static int KillTweens(this GameObject obj, bool complete = false) => Tweens.For(obj.Scene.Engine).Kill(obj, complete);

    /// <summary>
    /// Matches tweens by target only, so those on the object's other components go on; the
    /// GameObject form stops these too.
    /// </summary>
    public static int KillTweens(this Component component, bool complete = false) => Tweens.For(component.Engine).Kill(component, complete);
}
