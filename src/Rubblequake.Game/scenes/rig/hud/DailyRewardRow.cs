using System.Globalization;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The inside of the daily reward panel: a grid of reward cards (day, coin, amount, a shine for the
/// claimable one and a grey cover for the claimed ones), the wait display and the claim button.
/// </summary>
public sealed record DailyRewardRow(GameObject Root, UiRect[] Cards, GameObject[] Covers, GameObject[] Shines, UiImage[] Icons, UiText[] Amounts,
    TextEffect[] Effects, GameObject Timer, UiText TimeMin, UiText Seconds, UiButton Claim)
{
    public const string HighlightMaterial = "RewardHighlight";
    private const float BottomBand = 210;
    private static readonly UiColor Card = UiColor.FromHex("#2C3650");

    public static DailyRewardRow Build(GameObject content, IReadOnlyList<int> amounts)
    {
        var grid = UiKit.Rect(content, "RewardGrid", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        grid.GetComponent<UiRect>()!.Stretch(0, BottomBand, 0, 0);
        var n = amounts.Count;
        var (cards, covers, shines, icons, labels, effects) = (new UiRect[n], new GameObject[n], new GameObject[n], new UiImage[n], new UiText[n], new TextEffect[n]);
        for (var i = 0; i < n; i++)
        {
            var cell = UiKit.Rect(grid, "Reward" + (i + 1), UiKit.Centre, new Vector2(150, 150), Vector2.Zero);
            cards[i] = cell.GetComponent<UiRect>()!;
            shines[i] = UiKit.Hidden(Fill(cell, "RewardShine", Gold, -8));
            Fill(cell, "RewardCard", Card, 0);
            UiKit.Label(cell, "RewardDay", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), 32, UiKit.TopCentre, new Vector2(150, 44), new Vector2(0, -8), UiColor.White.WithAlpha(0.85f));
            icons[i] = UiKit.Panel(cell, "RewardIcon", UiKit.Centre, new Vector2(48, 48), new Vector2(0, 4), Gold, corner: 24, takesPointer: false);
            labels[i] = UiKit.Label(cell, "RewardAmount", amounts[i].ToString(CultureInfo.InvariantCulture), 44, UiKit.BottomCentre, new Vector2(150, 52), new Vector2(0, 8), Gold);
            effects[i] = labels[i].GameObject.AddComponent<TextEffect>(e => { e.Amplitude = 4; e.Speed = 0.8f; });
            var cover = Fill(cell, "RewardGrayzone", Cover, 0);
            UiKit.Label(cover, "Claimed", "\u2713", 64, UiKit.Centre, new Vector2(100, 100), Vector2.Zero, Go);
            covers[i] = UiKit.Hidden(cover);
        }
        // Two rows in a wide window, so each card is tall enough for its day, coin and amount one above the other.
        grid.AddComponent<AspectGrid>(g => { g.cells = cards; g.landscapeColumns = (n + 1) / 2; });

        var timer = UiKit.Rect(content, "WaitTimer", UiKit.BottomCentre, new Vector2(700, 60), new Vector2(0, 140));
        UiKit.Label(timer, "WaitCaption", "NEXT REWARD IN", 36, UiKit.MiddleLeft, new Vector2(340, 60), new Vector2(40, 0), UiColor.White.WithAlpha(0.85f), TextAlign.MiddleLeft);
        var minutes = UiKit.Label(timer, "TimeMin", "59", 44, UiKit.MiddleLeft, new Vector2(80, 60), new Vector2(400, 0), Gold, TextAlign.MiddleRight);
        UiKit.Label(timer, "TimeSeparator", ":", 44, UiKit.MiddleLeft, new Vector2(24, 60), new Vector2(482, 0), Gold);
        var seconds = UiKit.Label(timer, "TimeSec", "59", 44, UiKit.MiddleLeft, new Vector2(80, 60), new Vector2(508, 0), Gold, TextAlign.MiddleLeft);
        timer.SetActive(false);
        var claim = UiKit.Button(content, "ClaimButton", "CLAIM", 60, UiKit.BottomCentre, new Vector2(400, 120), new Vector2(0, 10), Go, null);
        return new DailyRewardRow(content, cards, covers, shines, icons, labels, effects, timer, minutes, seconds, claim);
    }

    /// <summary>A panel over its card's whole rectangle, or past it by a margin (negative grows it).</summary>
    private static GameObject Fill(GameObject cell, string name, UiColor color, float inset)
    {
        var panel = UiKit.Panel(cell, name, UiKit.Centre, Vector2.Zero, Vector2.Zero, color, corner: 22, takesPointer: false).GameObject;
        panel.GetComponent<UiRect>()!.Stretch(inset, inset, inset, inset);
        return panel;
    }
}
