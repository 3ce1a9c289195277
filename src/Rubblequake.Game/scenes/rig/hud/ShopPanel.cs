using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The shop phase: the panel of upgrade cards under the building and the play button. The cards are
/// in the order of <see cref="Lines"/>; the power card stays hidden until the shop shows it.
/// </summary>
public sealed record ShopPanel(GameObject Panel, UpgradeCard[] Cards, UiButton PlayButton)
{
    public static readonly string[] Lines = ["ENERGY", "POWER", "SIZE"];
    public const int EnergyCard = 0;
    public const int PowerCard = 1;
    public const int SizeCard = 2;
    public const float PanelHeight = 360;
    public const float PanelBottom = 280;
    public const float WidePanelHeight = 860;
    /// <summary>A wide window's column of cards: its width and its distance from the right edge; the play button mirrors it on the left.</summary>
    public const float WideColumnWidth = 400;
    public const float WideColumnInset = 170;

    public GameObject SecondBuyOption => Cards[PowerCard].Root;

    public static ShopPanel Build(GameObject parent)
    {
        var panel = UiKit.Panel(parent, "ShopPanel", UiKit.BottomCentre, new Vector2(980, PanelHeight), new Vector2(0, PanelBottom), PanelColor, corner: 36).GameObject;
        // In a wide window the cards stand in a column beside the building, clear of the right-hand buttons.
        panel.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(new Vector2(1, 0), new Vector2(WideColumnWidth, WidePanelHeight), new Vector2(-WideColumnInset, 50)));
        var cards = new UpgradeCard[Lines.Length];
        for (var k = 0; k < cards.Length; k++) cards[k] = UpgradeCard.Build(panel, Lines[k], k, cards.Length);
        cards[PowerCard].Root.SetActive(false);
        var play = UiKit.Button(parent, "PlayButton", "PLAY", 88, UiKit.BottomCentre, new Vector2(520, 170), new Vector2(0, 80), Go, null);
        // A wide window shows the turret under the building: the button stands at the bottom of the left
        // side instead, across from the cards.
        play.GameObject.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(Vector2.Zero, new Vector2(WideColumnWidth, 170), new Vector2(WideColumnInset, 50)));
        return new ShopPanel(panel, cards, play);
    }
}
