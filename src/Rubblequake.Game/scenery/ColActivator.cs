using Rubblequake.Platform.Animation;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Physics;

namespace Rubblequake.Game.Scenery;

/// <summary>
/// An animation zone: when a collider with the tag <see cref="colTag"/> enters its trigger, it fires the
/// trigger <see cref="animStrg"/> on every animator of <see cref="anim"/>, or sets that flag on them.
/// </summary>
public sealed class ColActivator : Behaviour
{
    public Animator?[] anim = [];
    public string colTag = "";
    public string animStrg = "";
    public bool playAnim;
    public bool playTrig;
    public bool playBool;

    protected override void TriggerEnter(Collider other)
    {
        if (!string.Equals(other.GameObject.Tag, colTag, StringComparison.Ordinal) || !playAnim) return;
        if (playTrig)
        {
            foreach (var a in anim) a?.SetTrigger(animStrg);
        }
        else if (playBool)
        {
            foreach (var a in anim) a?.SetBool(animStrg, true);
        }
    }
}
