using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenery;

/// <summary>A dressing tool: gives each renderer of <see cref="ren"/> a material drawn at random from <see cref="mats"/>.</summary>
public sealed class Brickifying : Behaviour
{
    public Renderer?[] ren = [];
    public Material?[] mats = [];

    public void colorizeRandom()
    {
        if (mats.Length == 0) return;
        foreach (var r in ren)
        {
            if (r == null) continue;
            var m = mats[Random.Range(0, mats.Length)];
            if (m != null) r.Material = m;
        }
    }
}
