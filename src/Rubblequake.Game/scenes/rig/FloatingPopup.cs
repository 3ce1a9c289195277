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
        // The spawner places the pop-up right after switching it on; rise from where it landed.
        yield return Wait.Frame;
        var pixels = rise * (Transform.Parent?.LossyScale.Y ?? 1f);
        Transform.MoveTo(Transform.Position + new Vector3(0, pixels, 0), lifetime).SetEase(Ease.OutCubic);
        Tweens.For(Engine).Value(label, 1f, 0f, lifetime * 0.5f, a => label.Alpha = a).SetDelay(lifetime * 0.5f);
        yield return Wait.Seconds(lifetime);
        GameObject.SetActive(false);
    }

    protected override void Deactivated() => GameObject.KillTweens();
}
