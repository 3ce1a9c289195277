using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>A one-shot effect object: plays its particles when switched on and switches itself off when they are done.</summary>
public sealed class SwitchOffAfter : Behaviour
{
    public float seconds;
    public ParticleEffect[] effects = [];

    protected override void Activated() => StartRoutine(run);

    private IEnumerable<Wait> run()
    {
        foreach (var e in effects) e.Play();
        yield return Wait.Seconds(seconds);
        GameObject.SetActive(false);
    }
}
