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
    GameObject FailScreen, UiButton RetryButton, GameObject MoneyDisplay)
{
    /// <summary>The end screens leave the right-hand column of buttons uncovered.</summary>
    public const float PanelWidth = 760;

    /// <param name="oneStarShare">Destroyed percent for a star, which the fail screen names.</param>
    public static EndScreens Build(GameObject parent, UiText moneyText, float oneStarShare)
    {
        var (victory, map, goodStars, reward) = Victory(parent);
        var next = UiKit.Button(parent, "NextButton", "NEXT LEVEL ▶", 70, UiKit.BottomCentre, new Vector2(620, 170), new Vector2(0, 260), Go, null);
        next.GameObject.SetActive(false);
        var (fail, retry) = Fail(parent, oneStarShare);
        var moneyDisplay = MoneyDisplayOf(parent, moneyText);
        return new EndScreens(victory, map, goodStars, reward, next, fail, retry, moneyDisplay);
    }

    private static (GameObject Screen, GameObject Map, GameObject[] GoodStars, UiText Reward) Victory(GameObject parent)
    {
        var victory = UiKit.Panel(parent, "VictoryEffectScreen", UiKit.Centre, new Vector2(PanelWidth, 640), new Vector2(0, 120), PanelColor, corner: 40).GameObject;
        UiKit.Label(victory, "Title", "LEVEL COMPLETE!", 72, UiKit.TopCentre, new Vector2(PanelWidth - 20, 120), new Vector2(0, -40), Gold);
        var map = UiKit.Rect(victory, "MapScreen", UiKit.Centre, new Vector2(PanelWidth - 40, 420), new Vector2(0, -40));
        var goodStars = new GameObject[3];
        for (var s = 0; s < goodStars.Length; s++)
            goodStars[s] = UiKit.Label(map, "GoodStar" + (s + 1), Star, s == 1 ? 300 : 240, UiKit.Centre, new Vector2(220, 220), new Vector2((s - 1) * 230, s == 1 ? 60 : 30), Gold).GameObject;
        var reward = UiKit.Label(map, "RewardAmount", "", 56, UiKit.BottomCentre, new Vector2(700, 90), new Vector2(0, 10), Gold);
        victory.SetActive(false);
        LevelSounds.OnShow(victory, "star", pitch: 1.2f);
        return (victory, map, goodStars, reward);
    }

    private static (GameObject Screen, UiButton Retry) Fail(GameObject parent, float oneStarShare)
    {
        var fail = UiKit.Panel(parent, "FailScreen", UiKit.Centre, new Vector2(PanelWidth, 560), new Vector2(0, 120), PanelColor, corner: 40).GameObject;
        UiKit.Label(fail, "Title", "OUT OF ENERGY", 80, UiKit.TopCentre, new Vector2(PanelWidth - 20, 120), new Vector2(0, -50), Warn);
        var hint = "Bring down " + oneStarShare.ToString("0.#", CultureInfo.InvariantCulture) + "% of the building\nto earn a star.";
        UiKit.Label(fail, "Hint", hint, 40, UiKit.Centre, new Vector2(PanelWidth - 40, 160), new Vector2(0, 10), bold: false);
        var retry = UiKit.Button(fail, "RetryButton", "TRY AGAIN", 64, UiKit.BottomCentre, new Vector2(520, 150), new Vector2(0, 40), Go, null);
        fail.SetActive(false);
        LevelSounds.OnShow(fail, "whoosh", 0.7f);
        return (fail, retry);
    }

    private static GameObject MoneyDisplayOf(GameObject parent, UiText moneyText)
    {
        var display = UiKit.Panel(parent, "MoneyAnzeige", UiKit.Centre, new Vector2(520, 110), new Vector2(-0, -280), Ink, corner: 55, takesPointer: false).GameObject;
        var mirror = UiKit.Label(display, "MoneyAnzeigeText", "", 60, UiKit.Centre, new Vector2(500, 100), Vector2.Zero, Gold);
        display.AddComponent<MoneyMirror>(m => { m.source = moneyText; m.mirror = mirror; });
        display.SetActive(false);
        return display;
    }
}
