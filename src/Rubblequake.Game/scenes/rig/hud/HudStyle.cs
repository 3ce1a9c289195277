using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>The level interface's colours and glyphs, shared by its builders.</summary>
public static class HudStyle
{
    public static readonly UiColor Ink = UiColor.FromHex("#1D2433");
    /// <summary>Solid, so neither the beam nor the building's sign ever reads through a bar or a screen.</summary>
    public static readonly UiColor PanelColor = UiColor.FromHex("#2C3A50");
    public static readonly UiColor Gold = UiColor.FromHex("#FFD23F");
    public static readonly UiColor Go = UiColor.FromHex("#2ECC71");
    public static readonly UiColor Warn = UiColor.FromHex("#FF4D4D");
    public static readonly UiColor Energy = UiColor.FromHex("#3FD0FF");
    public static readonly UiColor StarGrey = UiColor.FromHex("#5A6070");
    public static readonly UiColor Fever = UiColor.FromHex("#FF3FA4");
    public static readonly UiColor Cover = UiColor.Black.WithAlpha(0.55f);

    /// <summary>The star glyph; the desktop font carries it.</summary>
    public const string Star = "\u2605";
}
