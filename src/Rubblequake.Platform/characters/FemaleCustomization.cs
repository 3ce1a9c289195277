namespace Rubblequake.Platform.Characters;

/// <summary>The dressing part of a female figure.</summary>
public sealed class FemaleCustomization : CharacterCustomization
{
    public override FigureBuild Build => FigureBuild.Female;
}
