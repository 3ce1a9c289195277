using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;
using Rubblequake.Platform.Scheduling;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>Shows a renderer for a moment each time its object is switched on: a blast's flash of light.</summary>
public sealed class BriefFlash : Behaviour
{
    public Renderer look = null!;
    public float seconds;

    protected override void Activated() => StartRoutine(flash);

    private IEnumerable<Wait> flash()
    {
        look.Enabled = true;
        yield return Wait.Seconds(seconds);
        look.Enabled = false;
    }
}
