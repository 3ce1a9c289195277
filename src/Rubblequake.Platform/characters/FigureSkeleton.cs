using System.Numerics;

namespace Rubblequake.Platform.Characters;

/// <summary>
/// Where each bone of a kit figure sits on its parent (metres, the figure's feet at its origin, facing
/// +z), and the box each bone's body fills: what the figure is drawn with and what its ragdoll is made of.
/// </summary>
public static class FigureSkeleton
{
    public static FigureBone? Parent(FigureBone bone) => bone switch
    {
        FigureBone.Hips => null,
        FigureBone.Spine => FigureBone.Hips,
        FigureBone.Head => FigureBone.Spine,
        FigureBone.UpperArmLeft or FigureBone.UpperArmRight => FigureBone.Spine,
        FigureBone.LowerArmLeft => FigureBone.UpperArmLeft,
        FigureBone.LowerArmRight => FigureBone.UpperArmRight,
        FigureBone.UpperLegLeft or FigureBone.UpperLegRight => FigureBone.Hips,
        FigureBone.LowerLegLeft => FigureBone.UpperLegLeft,
        FigureBone.LowerLegRight => FigureBone.UpperLegRight,
        _ => throw new ArgumentOutOfRangeException(nameof(bone), bone, null),
    };

    /// <summary>The bone's joint, in its parent's space (the hips' in the figure's).</summary>
    public static Vector3 Joint(FigureBone bone, FigureBuild build)
    {
        var shoulder = build == FigureBuild.Female ? 0.2f : 0.23f;
        return bone switch
        {
            FigureBone.Hips => new Vector3(0, 0.95f, 0),
            FigureBone.Spine => new Vector3(0, 0.1f, 0),
            FigureBone.Head => new Vector3(0, 0.52f, 0),
            FigureBone.UpperArmLeft => new Vector3(-shoulder, 0.47f, 0),
            FigureBone.UpperArmRight => new Vector3(shoulder, 0.47f, 0),
            FigureBone.LowerArmLeft or FigureBone.LowerArmRight => new Vector3(0, -0.3f, 0),
            FigureBone.UpperLegLeft => new Vector3(-0.1f, -0.05f, 0),
            FigureBone.UpperLegRight => new Vector3(0.1f, -0.05f, 0),
            _ => new Vector3(0, -0.42f, 0),
        };
    }

    /// <summary>The centre and size of the box the bone's body fills, in the bone's own space.</summary>
    public static (Vector3 Centre, Vector3 Size) Body(FigureBone bone, FigureBuild build)
    {
        var chest = build == FigureBuild.Female ? 0.3f : 0.36f;
        return bone switch
        {
            FigureBone.Hips => (new Vector3(0, 0, 0), new Vector3(chest - 0.02f, 0.2f, 0.2f)),
            FigureBone.Spine => (new Vector3(0, 0.25f, 0), new Vector3(chest, 0.48f, 0.22f)),
            FigureBone.Head => (new Vector3(0, 0.13f, 0.01f), new Vector3(0.22f, 0.25f, 0.23f)),
            FigureBone.UpperArmLeft or FigureBone.UpperArmRight => (new Vector3(0, -0.15f, 0), new Vector3(0.1f, 0.3f, 0.1f)),
            FigureBone.LowerArmLeft or FigureBone.LowerArmRight => (new Vector3(0, -0.15f, 0), new Vector3(0.08f, 0.3f, 0.08f)),
            FigureBone.UpperLegLeft or FigureBone.UpperLegRight => (new Vector3(0, -0.21f, 0), new Vector3(0.14f, 0.42f, 0.14f)),
            _ => (new Vector3(0, -0.23f, 0.02f), new Vector3(0.12f, 0.46f, 0.14f)),
        };
    }
}
