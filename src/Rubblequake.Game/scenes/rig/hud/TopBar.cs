using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>The bar along the top: the money on the left, the level in the middle.</summary>
public sealed record TopBar(GameObject Bar, UiText MoneyText, UiText LevelText)
{
    public const float BarHeight = 150;

    public static TopBar Build(GameObject parent)
    {
        var bar = UiKit.Panel(parent, "TopBar", UiKit.TopCentre, new Vector2(LevelUi.Width, BarHeight), Vector2.Zero, PanelColor, corner: 0, takesPointer: false).GameObject;
        // The bar spans the whole width in a landscape window too; its contents stay centred.
        var rect = bar.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(0, BarHeight);
        var moneyPlate = UiKit.Panel(bar, "MoneyPlate", UiKit.MiddleLeft, new Vector2(330, 96), new Vector2(30, 0), Ink, corner: 48, takesPointer: false).GameObject;
        UiKit.Panel(moneyPlate, "Coin", UiKit.MiddleLeft, new Vector2(70, 70), new Vector2(14, 0), Gold, corner: 35, takesPointer: false);
        var money = UiKit.Label(moneyPlate, "MoneyText", "0 $", 52, UiKit.MiddleRight, new Vector2(230, 90), new Vector2(-20, 0), Gold, TextAlign.MiddleRight);
        var level = UiKit.Label(bar, "LevelText", "Level 1", 60, UiKit.Centre, new Vector2(360, 100), Vector2.Zero);
        return new TopBar(bar, money, level);
    }
}
