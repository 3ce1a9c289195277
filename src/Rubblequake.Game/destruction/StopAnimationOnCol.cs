using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Destruction;

/// <summary>Freezes an animated object in its current pose the moment anything touches it.</summary>
public sealed class StopAnimationOnCol : Behaviour
{
    public Collider col = null!;
    public Animator anim = null!;

    protected override void TriggerEnter(Collider other)
    {
        col.Enabled = false;
        anim.Enabled = false;
    }
}
