namespace Rubblequake.Platform.Characters;

/// <summary>The dressing part of a male figure.</summary>
public sealed class MaleCustomization : CharacterCustomization
{
    public override FigureBuild Build => FigureBuild.Male;
}
