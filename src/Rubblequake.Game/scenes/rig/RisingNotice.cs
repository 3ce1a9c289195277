/*
 * Activation puts the label back at its home place and starts a routine that runs the rise and
 * fade tweens, waits out the lifetime and deactivates the object, which in turn kills its tweens.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Tweens;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>A notice label that rises from its own place and fades each time it is shown, then switches itself off.</summary>
public sealed class RisingNotice : Behaviour
{
    public UiRect rect = null!;
    public UiText label = null!;
    public float rise = 90;
    public float lifetime = 1.1f;

    private Vector2 home;
    private bool homeKnown;

    protected override void Activated()
    {
        // Read only once: a later activation may find the label still raised, and its home would
        // creep upwards.
        if (!homeKnown) (home, homeKnown) = (rect.AnchoredPosition, true);
        rect.AnchoredPosition = home;
        StartRoutine(play);
    }

    private IEnumerable<Wait> play()
    {
        label.Alpha = 1f;
        var tweens = Tweens.For(Engine);
        tweens.Value(rect, 0f, rise, lifetime, y => rect.AnchoredPosition = home + new Vector2(0, y)).SetEase(Ease.OutCubic);
        // Stays opaque for the first half, 0.55 of 1.1 seconds, then fades.
        tweens.Value(label, 1f, 0f, lifetime * 0.5f, a => label.Alpha = a).SetDelay(lifetime * 0.5f);
        yield return Wait.Seconds(lifetime);
        GameObject.SetActive(false);
    }

    protected override void Deactivated() => GameObject.KillTweens();
}
