using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>A money pop-up: it pops in where it was placed, rises, fades and switches itself off.</summary>
public sealed class FloatingPopup : Behaviour
{
    /// <summary>How far it rises, in canvas units: the same share of any window.</summary>
    public float rise;
    public float lifetime;
    public UiText label = null!;

    protected override void Activated() => StartRoutine(play);

    private IEnumerable<Wait> play()
    {
        Transform.LocalScale = new Vector3(0.3f);
        label.Alpha = 1f;
        Transform.ScaleTo(Vector3.One, lifetime * 0.3f).SetEase(Ease.OutBack);
        Tweens.For(Engine).Value(label, 1f, 0f, lifetime * 0.5f, a => label.Alpha = a).SetDelay(lifetime * 0.5f);
        // Every pop-up rises at one steady speed from wherever the spawner placed it, each frame in step
        // with the others, so pop-ups placed apart stay apart: an easing that starts fast would carry a
        // new one up into the older, slower ones above it.
        var speed = rise * (Transform.Parent?.LossyScale.Y ?? 1f) / lifetime;
        for (var left = lifetime; left > 0;)
        {
            yield return Wait.Frame;
            var step = MathF.Min(Time.DeltaTime, left);
            left -= step;
            Transform.Position += new Vector3(0, speed * step, 0);
        }
        GameObject.SetActive(false);
    }

    protected override void Deactivated() => GameObject.KillTweens();
}
