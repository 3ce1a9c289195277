using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Effects;

/// <summary>Swings one blend shape of the object's morphing mesh between 0 and a peak weight, smoothly.</summary>
public sealed class BlendShapePulse : Behaviour
{
    public string Shape { get; set; } = "";
    public float PeakWeight { get; set; } = 100f;
    public float Period { get; set; } = 1.6f;

    /// <summary>Starting point of the swing as a fraction of the period, so several meshes can be out of step.</summary>
    public float Phase { get; set; }

    protected override void EveryFrame()
    {
        var mesh = GetComponent<SkinnedMeshRenderer>();
        if (mesh == null) return;
        var index = mesh.BlendShapeIndex(Shape);
        if (index < 0) return;
        var t = (float)(Time.Now / Math.Max(0.01f, Period)) + Phase;
        mesh.SetBlendShapeWeight(index, PeakWeight * 0.5f * (1f - MathF.Cos(2f * MathF.PI * t)));
    }
}
