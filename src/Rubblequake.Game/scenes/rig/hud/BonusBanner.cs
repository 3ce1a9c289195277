/*
 * Builds the bonus part of a win screen in one call and hands back the pieces that have to be
 * shown or moved later. A stretched root holds the gold banner and the coins; the start marker
 * hangs from the banner, so it moves with it. Symbols and SymbolRects share an index: entry i of
 * both belongs to the same coin.
 */
using System.Globalization;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// A level's victory bonus on its win screen: a gold banner beside the stars with the amount, the
/// marker the money symbols start from, and the symbols themselves, hidden until they fly.
/// </summary>
public sealed record BonusBanner(GameObject Root, GameObject Banner, UiRect Start, GameObject[] Symbols, UiRect[] SymbolRects)
{
    public const int SymbolCount = 8;

    public static BonusBanner Build(GameObject victoryScreen, int amount)
    {
        var root = UiKit.Rect(victoryScreen, "VictoryBonus", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Rect made a zero-sized rectangle; stretching it lets the banner and coins anchor to the
        // whole victory screen.
        root.GetComponent<UiRect>()!.Stretch();
        // Pivot follows the anchor, so x runs from -375 to -205 around the screen's middle, with
        // the top edge 84 down.
        var banner = UiKit.Panel(root, "BonusBanner", UiKit.TopCentre, new Vector2(170, 110), new Vector2(-290, -84), Gold, corner: 24, takesPointer: false).GameObject;
        UiKit.Label(banner, "BonusTitle", "BONUS", 34, UiKit.TopCentre, new Vector2(170, 44), new Vector2(0, -6), Ink);
        UiKit.Label(banner, "BonusAmount", "+" + amount.ToString(CultureInfo.InvariantCulture), 46, UiKit.BottomCentre, new Vector2(170, 56), new Vector2(0, 6), Ink);
        var start = UiKit.Rect(banner, "BonusStart", UiKit.Centre, new Vector2(10, 10), Vector2.Zero).GetComponent<UiRect>()!;
        var symbols = new GameObject[SymbolCount];
        var rects = new UiRect[SymbolCount];
        for (var i = 0; i < symbols.Length; i++)
        {
            // Coins hang from the root rather than the banner, so their positions count from the
            // screen's centre.
            var coin = UiKit.Panel(root, "BonusMoney" + (i + 1), UiKit.Centre, new Vector2(50, 50), Vector2.Zero, Gold, corner: 25, takesPointer: false);
            UiKit.Label(coin.GameObject, "Dollar", "$", 34, UiKit.Centre, new Vector2(50, 50), Vector2.Zero, Ink);
            symbols[i] = UiKit.Hidden(coin.GameObject);
            rects[i] = coin.GameObject.GetComponent<UiRect>()!;
        }
        return new BonusBanner(root, banner, start, symbols, rects);
    }
}
