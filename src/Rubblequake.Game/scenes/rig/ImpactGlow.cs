using Rubblequake.Game.Turret;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Effects;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>The glow and sparks of the destruction sphere, shown only while a beam is on, so the parked sphere stays invisible.</summary>
public sealed class ImpactGlow : Behaviour
{
    public MainPlayerControl turret = null!;
    public GameObject glow = null!;
    public ParticleEffect sparks = null!;

    protected override void AfterFrame()
    {
        var firing = false;
        foreach (var beam in turret.currentBeams()) firing |= beam.ActiveSelf;
        if (glow.ActiveSelf != firing) glow.SetActive(firing);
        if (firing && !sparks.IsPlaying) sparks.Play();
        else if (!firing && sparks.IsPlaying) sparks.Stop();
    }
}
