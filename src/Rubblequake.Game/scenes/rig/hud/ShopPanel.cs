using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The shop phase: the panel of upgrade cards under the building and the play button. The cards are
/// in the order of <see cref="Lines"/>; the power card stays hidden until the shop shows it.
/// </summary>
public sealed record ShopPanel(GameObject Panel, GameObject[] Cards, UiButton PlayButton)
{
    public static readonly string[] Lines = ["ENERGY", "POWER", "SIZE"];
    public const int EnergyCard = 0;
    public const int PowerCard = 1;
    public const int SizeCard = 2;

    public GameObject SecondBuyOption => Cards[PowerCard];

    public static ShopPanel Build(GameObject parent)
    {
        var panel = UiKit.Panel(parent, "ShopPanel", UiKit.BottomCentre, new Vector2(980, 300), new Vector2(0, 300), PanelColor, corner: 36).GameObject;
        var cards = new GameObject[Lines.Length];
        for (var k = 0; k < cards.Length; k++)
        {
            var card = UiKit.Panel(panel, "Upgrade" + Lines[k], UiKit.MiddleLeft, new Vector2(290, 240), new Vector2(30 + k * 320, 0), Ink, corner: 28).GameObject;
            UiKit.Label(card, "Title", Lines[k], 44, UiKit.TopCentre, new Vector2(280, 70), new Vector2(0, -14), Gold);
            UiKit.Label(card, "Soon", "upgrades\nsoon", 34, UiKit.Centre, new Vector2(280, 120), new Vector2(0, -20), UiColor.White.WithAlpha(0.6f), bold: false);
            if (k == PowerCard) card.SetActive(false);
            cards[k] = card;
        }
        var play = UiKit.Button(parent, "PlayButton", "PLAY", 88, UiKit.BottomCentre, new Vector2(520, 170), new Vector2(0, 80), Go, null);
        return new ShopPanel(panel, cards, play);
    }
}
