using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// One upgrade card of the shop panel, a button as a whole: its title, level label, the bar of four
/// boxes between the bar level labels, and the price tag. It takes its share of the panel's width, so
/// the panel lays out at any width.
/// </summary>
public sealed record UpgradeCard(GameObject Root, UiButton Button, UiText Level, UiImage[] Boxes, UiText BarLeft, UiText BarRight,
    UiImage PriceTag, UiText Price)
{
    public const int BoxCount = 4;
    public const float BoxSize = 40;
    public const float BoxGap = 10;

    public static readonly UiColor PriceTagColor = Go;
    public static readonly UiColor PriceTagDimmed = StarGrey.WithAlpha(0.7f);
    public static readonly UiColor PriceDimmed = UiColor.White.WithAlpha(0.45f);

    /// <summary>Card <paramref name="slot"/> of <paramref name="slots"/> side by side across the panel.</summary>
    public static UpgradeCard Build(GameObject panel, string title, int slot, int slots)
    {
        var image = UiKit.Panel(panel, "Upgrade" + title, UiKit.Centre, Vector2.Zero, Vector2.Zero, Ink, corner: 28);
        var rect = image.GameObject.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2((float)slot / slots, 0);
        rect.AnchorMax = new Vector2((float)(slot + 1) / slots, 1);
        rect.SizeDelta = new Vector2(-24, -24);
        // Side by side in a tall window, one above the other in a wide one.
        image.GameObject.AddComponent<UiWideLayout>(w =>
            w.Wide = UiPlacement.Band(new Vector2(0, 1 - (slot + 1f) / slots), new Vector2(1, 1 - (float)slot / slots), inset: 12));
        var card = image.GameObject;
        var button = card.AddComponent<UiButton>();

        UiKit.Label(card, "Title", title, 42, UiKit.TopCentre, new Vector2(280, 56), new Vector2(0, -10), Gold);
        var level = UiKit.Label(card, "Level", "Level 1", 32, UiKit.TopCentre, new Vector2(280, 44), new Vector2(0, -66), bold: false);

        var bar = UiKit.Rect(card, "Bar", UiKit.TopCentre, new Vector2(BoxCount * (BoxSize + BoxGap) + 100, 50), new Vector2(0, -118));
        var left = UiKit.Label(bar, "BarLevelLeft", "1", 30, UiKit.MiddleLeft, new Vector2(44, 50), Vector2.Zero, align: TextAlign.MiddleCenter);
        var right = UiKit.Label(bar, "BarLevelRight", "2", 30, UiKit.MiddleRight, new Vector2(44, 50), Vector2.Zero, align: TextAlign.MiddleCenter);
        var boxes = new UiImage[BoxCount];
        var firstX = -(BoxCount - 1) * (BoxSize + BoxGap) / 2;
        for (var i = 0; i < BoxCount; i++)
            boxes[i] = UiKit.Panel(bar, "Box" + (i + 1), UiKit.Centre, new Vector2(BoxSize, BoxSize), new Vector2(firstX + i * (BoxSize + BoxGap), 0),
                UiColor.White, corner: 8, takesPointer: false);

        var tag = UiKit.Panel(card, "PriceTag", UiKit.BottomCentre, Vector2.Zero, Vector2.Zero, PriceTagColor, corner: 30, takesPointer: false);
        var tagRect = tag.GameObject.GetComponent<UiRect>()!;
        (tagRect.AnchorMin, tagRect.AnchorMax, tagRect.Pivot) = (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        tagRect.SizeDelta = new Vector2(-28, 84);
        tagRect.AnchoredPosition = new Vector2(0, 14);
        UiKit.Panel(tag.GameObject, "Coin", UiKit.MiddleLeft, new Vector2(52, 52), new Vector2(16, 0), Gold, corner: 26, takesPointer: false);
        var price = UiKit.Label(tag.GameObject, "Price", "0", 46, UiKit.Centre, new Vector2(190, 80), new Vector2(22, 0));
        return new UpgradeCard(card, button, level, boxes, left, right, tag, price);
    }
}
