using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>Draws a beam's lines from its muzzle to the destruction sphere, after the aiming moved it.</summary>
public sealed class BeamLine : Behaviour
{
    public Transform target = null!;
    public LineRenderer[] lines = [];

    protected override void AfterFrame()
    {
        var from = Transform.Position;
        var to = target.Position;
        foreach (var line in lines) line.SetPositions([from, to]);
    }
}
