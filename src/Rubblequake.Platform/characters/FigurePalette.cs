/*
 * Holds the colours and the hair style count for each build and draws random looks from them. For
 * puts together the palette of a build, with skin, hair and shoe colours shared by both and shirts
 * and trousers of its own. Draw then picks one entry per part.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Platform.Characters;

/// <summary>The choices a build draws a look from; every part is drawn on its own, in a fixed order.</summary>
public sealed record FigurePalette(Rgba[] Skins, Rgba[] Hairs, int HairStyles, Rgba[] Shirts, Rgba[] Trousers, Rgba[] Shoes)
{
    /// <summary>
    /// Arguments are evaluated left to right, so this order decides which random number each part
    /// gets; moving one changes the looks drawn from the same random sequence.
    /// </summary>
    public FigureLook Draw(GameRandom random) => new(
        Pick(Skins, random), Pick(Hairs, random), random.Range(0, HairStyles),
        Pick(Shirts, random), Pick(Trousers, random), Pick(Shoes, random));

    /// <summary>
    /// The upper bound is exclusive, so the index stays inside the array; an empty array has
    /// nothing to pick.
    /// </summary>
    private static Rgba Pick(Rgba[] choices, GameRandom random) => choices[random.Range(0, choices.Length)];

    private static readonly Rgba[] SkinTones =
        [new(255, 224, 196), new(241, 194, 160), new(224, 172, 128), new(198, 134, 90), new(141, 85, 54), new(94, 58, 38)];

    private static readonly Rgba[] HairColours =
        [new(30, 24, 20), new(70, 45, 28), new(120, 80, 42), new(196, 150, 80), new(232, 206, 140), new(150, 60, 30), new(170, 170, 175)];

    /// <summary>
    /// The underscore keeps the name apart from the record's own Shoes property.
    /// </summary>
    private static readonly Rgba[] Shoes_ = [new(30, 30, 34), new(90, 56, 34), new(235, 235, 235), new(160, 40, 40), new(60, 80, 140)];

    public static FigurePalette For(FigureBuild build) => build == FigureBuild.Female
        ? new FigurePalette(SkinTones, HairColours, CharacterKit.FemaleHairStyles,
            [new(214, 68, 92), new(240, 200, 60), new(90, 170, 200), new(250, 250, 250), new(150, 90, 190), new(80, 180, 120), new(238, 130, 60)],
            [new(40, 50, 90), new(30, 30, 34), new(180, 160, 130), new(90, 120, 170), new(120, 40, 60)],
            Shoes_)
        : new FigurePalette(SkinTones, HairColours, CharacterKit.MaleHairStyles,
            [new(60, 100, 170), new(200, 60, 50), new(240, 240, 240), new(70, 130, 80), new(230, 180, 50), new(60, 60, 66), new(110, 170, 210)],
            [new(40, 50, 90), new(30, 30, 34), new(150, 130, 100), new(80, 80, 86), new(70, 90, 60)],
            Shoes_);
}
