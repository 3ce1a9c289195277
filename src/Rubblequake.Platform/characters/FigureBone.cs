namespace Rubblequake.Platform.Characters;

/// <summary>The bones of a kit figure, parents before children; a figure's bone array is indexed by these.</summary>
public enum FigureBone
{
    Hips,
    Spine,
    Head,
    UpperArmLeft,
    LowerArmLeft,
    UpperArmRight,
    LowerArmRight,
    UpperLegLeft,
    LowerLegLeft,
    UpperLegRight,
    LowerLegRight,
}
