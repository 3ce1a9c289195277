using System.Numerics;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// How the building's sign reads in a window of a given size, whatever the building: its letters scale
/// with the window as the rest of the interface does, within a smallest and a largest size, and a name too long for the
/// room between the side controls goes onto two lines; only a name that still does not fit gets smaller
/// letters. <see cref="Canvas"/> is the plate in the sign's own pixels, <see cref="Screen"/> the same
/// plate in window pixels, and <see cref="GapPixels"/> how far it floats over the roof's front edge.
/// </summary>
public readonly record struct SignLayout(string Caption, int Lines, float LetterPixels, Vector2 Canvas, Vector2 Screen, float GapPixels)
{
    /// <summary>The caption's letter size in the sign's own pixels.</summary>
    public const float FontPixels = 76;

    /// <summary>The letters' size in the interface canvas's reference units, a little under the top bar's level name.</summary>
    public const float LetterUnits = 52;
    public const float SmallestLetterPixels = 16;
    public const float LargestLetterPixels = 48;

    /// <summary>Canvas pixels: one bold capital's width, a line's height, and the plate's margins.</summary>
    private const float CharacterPixels = 46;
    private const float LinePixels = 92;
    private const float SideMarginPixels = 70;
    private const float TopAndBottomPixels = 48;

    /// <summary>Reference units a tall window keeps free of the sign on each side: the skill buttons' column and the energy bar's.</summary>
    public const float TallSideUnits = 190;

    public static SignLayout For(string buildingName, float width, float height)
    {
        var caption = buildingName.ToUpperInvariant().Trim();
        var letters = Math.Clamp(LetterUnits * LevelWorld.CanvasScale(width, height), SmallestLetterPixels, LargestLetterPixels);
        var room = Room(width, height);
        var lines = new[] { caption };
        if (PlateWidth(caption) * letters / FontPixels > room && TwoLines(caption) is { } split) lines = split;
        var canvas = new Vector2(lines.Max(PlateWidth), TopAndBottomPixels + LinePixels * lines.Length);
        letters = MathF.Min(letters, room * FontPixels / canvas.X);
        return new SignLayout(string.Join('\n', lines), lines.Length, letters, canvas, canvas * (letters / FontPixels), letters * 0.3f);
    }

    /// <summary>Window pixels across that the sign may take: between the side controls of a tall window, between the columns of a wide one.</summary>
    public static float Room(float width, float height)
    {
        var scale = LevelWorld.CanvasScale(width, height);
        var wide = width / height >= UiWideLayout.DefaultWideFrom;
        return width - 2 * scale * (wide ? LevelWorld.WideColumnUnits : TallSideUnits);
    }

    private static float PlateWidth(string line) => SideMarginPixels + CharacterPixels * line.Length;

    /// <summary>The name split at the space nearest its middle, or null for a single word.</summary>
    private static string[]? TwoLines(string caption)
    {
        var best = -1;
        for (var i = 0; i < caption.Length; i++)
            if (caption[i] == ' ' && (best < 0 || Math.Abs(i - caption.Length / 2f) < Math.Abs(best - caption.Length / 2f))) best = i;
        return best < 0 ? null : [caption[..best].TrimEnd(), caption[(best + 1)..].TrimStart()];
    }
}
