using System.Globalization;
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The end of a level: the win screen with the map area and its stars, the next-level button, the fail
/// screen with its retry button, and the money display that mirrors the top bar's label.
/// </summary>
public sealed record EndScreens(GameObject VictoryScreen, GameObject MapScreen, GameObject[] GoodStars, UiText RewardText, UiButton NextButton,
    GameObject FailScreen, UiButton RetryButton, GameObject MoneyDisplay, LevelMapRow Map, GameObject Key)
{
    /// <summary>The end screens leave the right-hand column of buttons uncovered.</summary>
    public const float PanelWidth = 760;
    public const float WideFailWidth = 1100;
    public const float WideFailHeight = 420;

    /// <param name="oneStarShare">Destroyed percent for a star, which the fail screen names.</param>
    public static EndScreens Build(GameObject parent, UiText moneyText, float oneStarShare)
    {
        var (victory, map, goodStars, reward, levelMap, key) = Victory(parent);
        // The next-level button and the money display share the row over the early-end button's place, so
        // a second tap on that button cannot land on the next level before the map has been seen.
        var next = UiKit.Button(parent, "NextButton", "NEXT LEVEL ▶", 60, UiKit.BottomCentre, new Vector2(500, 170), new Vector2(230, 260), Go, null);
        next.GameObject.SetActive(false);
        var (fail, retry) = Fail(parent, oneStarShare);
        var moneyDisplay = MoneyDisplayOf(parent, moneyText);
        return new EndScreens(victory, map, goodStars, reward, next, fail, retry, moneyDisplay, levelMap, key);
    }

    /// <summary>
    /// The win panel fills the room between the meter and the button row: 380 units in a landscape
    /// window, 480 in a portrait one. The map screen inside it holds the stars, the reward and the map.
    /// </summary>
    private static (GameObject Screen, GameObject Map, GameObject[] GoodStars, UiText Reward, LevelMapRow LevelMap, GameObject Key) Victory(GameObject parent)
    {
        // Opaque, so the building's sign behind it never shows through the title.
        var victory = UiKit.Panel(parent, "VictoryEffectScreen", UiKit.BottomCentre, Vector2.Zero, Vector2.Zero, Ink, corner: 40).GameObject;
        var rect = victory.GetComponent<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new Vector2(0.5f, 0.3095f), new Vector2(0.5f, 0.4286f), new Vector2(0.5f, 0));
        rect.SizeDelta = new Vector2(PanelWidth, 251);
        rect.AnchoredPosition = new Vector2(0, 106);
        UiKit.Label(victory, "Title", "LEVEL COMPLETE!", 58, UiKit.TopCentre, new Vector2(PanelWidth - 20, 72), new Vector2(0, -6), Gold);
        var map = UiKit.Rect(victory, "MapScreen", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        map.GetComponent<UiRect>()!.Stretch(0, 0, 0, 78);
        var goodStars = new GameObject[3];
        for (var s = 0; s < goodStars.Length; s++)
        {
            var x = (s - 1) * 130;
            UiKit.Label(map, "StarSlot" + (s + 1), Star, s == 1 ? 130 : 108, UiKit.TopCentre, new Vector2(120, 110), new Vector2(x, 0), StarGrey.WithAlpha(0.6f));
            goodStars[s] = UiKit.Hidden(UiKit.Label(map, "GoodStar" + (s + 1), Star, s == 1 ? 130 : 108, UiKit.TopCentre, new Vector2(120, 110), new Vector2(x, 0), Gold).GameObject);
        }
        var key = UiKit.Hidden(KeyIcon.Build(map, "MapKey", UiKit.TopCentre, new Vector2(90, 100), new Vector2(270, -4), Gold, PanelColor));
        var rewardRow = UiKit.Rect(map, "RewardRow", UiKit.TopCentre, new Vector2(420, 60), new Vector2(0, -118));
        UiKit.Panel(rewardRow, "Coin", UiKit.MiddleLeft, new Vector2(46, 46), new Vector2(70, 0), Gold, corner: 23, takesPointer: false);
        var reward = UiKit.Label(rewardRow, "RewardAmount", "", 50, UiKit.MiddleLeft, new Vector2(280, 60), new Vector2(130, 0), Gold, TextAlign.MiddleLeft);
        UiKit.Label(rewardRow, "Plus", "+", 50, UiKit.MiddleLeft, new Vector2(40, 60), new Vector2(28, 0), Gold);
        var levelMap = LevelMapRow.Build(map, UiKit.BottomCentre, new Vector2(0, 12));
        victory.SetActive(false);
        LevelSounds.OnShow(victory, "star", pitch: 1.2f);
        return (victory, map, goodStars, reward, levelMap, key);
    }

    private static (GameObject Screen, UiButton Retry) Fail(GameObject parent, float oneStarShare)
    {
        var fail = UiKit.Panel(parent, "FailScreen", UiKit.Centre, new Vector2(PanelWidth, 560), new Vector2(0, 120), PanelColor, corner: 40).GameObject;
        var title = UiKit.Label(fail, "Title", "OUT OF ENERGY", 80, UiKit.TopCentre, new Vector2(PanelWidth - 20, 120), new Vector2(0, -50), Warn);
        var hint = "Bring down " + oneStarShare.ToString("0.#", CultureInfo.InvariantCulture) + "% of the building\nto earn a star.";
        var hintLabel = UiKit.Label(fail, "Hint", hint, 40, UiKit.Centre, new Vector2(PanelWidth - 40, 160), new Vector2(0, 10), bold: false);
        var retry = UiKit.Button(fail, "RetryButton", "TRY AGAIN", 64, UiKit.BottomCentre, new Vector2(520, 150), new Vector2(0, 40), Go, null);
        // A wide window has less height between the meter and the money display: the panel grows
        // sideways instead, with the hint beside the button.
        Wide(fail, UiPlacement.At(UiKit.Centre, new Vector2(WideFailWidth, WideFailHeight), new Vector2(0, 78)));
        Wide(title.GameObject, UiPlacement.At(UiKit.TopCentre, new Vector2(WideFailWidth - 20, 110), new Vector2(0, -20)));
        Wide(hintLabel.GameObject, UiPlacement.At(Vector2.Zero, new Vector2(560, 200), new Vector2(40, 50)));
        Wide(retry.GameObject, UiPlacement.At(new Vector2(1, 0), new Vector2(420, 150), new Vector2(-50, 75)));
        fail.SetActive(false);
        LevelSounds.OnShow(fail, "whoosh", 0.7f);
        return (fail, retry);
    }

    private static void Wide(GameObject obj, UiPlacement placement) => obj.AddComponent<UiWideLayout>(w => w.Wide = placement);

    private static GameObject MoneyDisplayOf(GameObject parent, UiText moneyText)
    {
        var display = UiKit.Panel(parent, "MoneyAnzeige", UiKit.BottomCentre, new Vector2(400, 110), new Vector2(-260, 290), Ink, corner: 55, takesPointer: false).GameObject;
        var mirror = UiKit.Label(display, "MoneyAnzeigeText", "", 56, UiKit.Centre, new Vector2(380, 100), Vector2.Zero, Gold);
        display.AddComponent<MoneyMirror>(m => { m.source = moneyText; m.mirror = mirror; });
        display.SetActive(false);
        return display;
    }
}
