using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Scheduling;
using Rubblequake.Platform.Tweens;

namespace Rubblequake.Game.Turret;

/// <summary>
/// A skill's object on its way: each time it is switched on it starts at <see cref="from"/>, moves to
/// <see cref="to"/> over <see cref="duration"/> seconds (the planes crossing, the bomb falling) and
/// switches itself off <see cref="linger"/> seconds after arriving.
/// </summary>
public sealed class SkillFlight : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float duration = 1.5f;
    public float linger;

    protected override void Activated() => StartRoutine(fly);

    private IEnumerable<Wait> fly()
    {
        GameObject.KillTweens();
        Transform.Position = from;
        Transform.MoveTo(to, duration);
        yield return Wait.Seconds(duration + linger);
        GameObject.SetActive(false);
    }
}
