using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The level's portrait UI: money and level labels, the energy bar, the destruction meter with its
/// stars, the play, early-end and next-level buttons, the win and fail screens, the low-energy warning,
/// the pop-up rings, and the shop and menu panels. Built once per level scene; the rig wires it.
/// </summary>
public sealed class LevelUi
{
    public static readonly UiColor Ink = UiColor.FromHex("#1D2433");
    public static readonly UiColor PanelColor = UiColor.FromHex("#1D2433D0");
    public static readonly UiColor Gold = UiColor.FromHex("#FFD23F");
    public static readonly UiColor Go = UiColor.FromHex("#2ECC71");
    public static readonly UiColor Warn = UiColor.FromHex("#FF4D4D");
    /// <summary>The star glyph; the desktop font carries it.</summary>
    public const string Star = "\u2605";

    public static readonly UiColor Energy = UiColor.FromHex("#3FD0FF");
    public static readonly UiColor StarGrey = UiColor.FromHex("#5A6070");

    public const float Width = 1080;

    /// <summary>The end screens leave the right-hand column of buttons uncovered.</summary>
    private const float EndPanelWidth = 760;
    public const float Height = 1920;
    public const int RingSize = 10;

    public required GameObject Root { get; init; }
    public required UiText MoneyText { get; init; }
    public required UiText LevelText { get; init; }
    public required UiRect EnergyBar { get; init; }
    public required UiImage EnergyFill { get; init; }
    public required GameObject DamageBar { get; init; }
    public required UiImage DamageFill { get; init; }
    public required GameObject[] StarGreyOuts { get; init; }
    public required UiButton PlayButton { get; init; }
    public required GameObject ShopPanel { get; init; }
    public required GameObject SettingsButton { get; init; }
    public required GameObject KeyPanel { get; init; }
    public required GameObject[] KeyGreyOuts { get; init; }
    public required GameObject DailyRewardButton { get; init; }
    public required GameObject SkillButtons { get; init; }
    public required GameObject AirstrikeGreyOut { get; init; }
    public required GameObject NukeGreyOut { get; init; }
    public required UiText AirstrikeAmount { get; init; }
    public required UiText NukeAmount { get; init; }
    public required GameObject FeverGauge { get; init; }
    public required UiImage FeverFill { get; init; }
    public required UiText FeverTimer { get; init; }
    public required GameObject WarnOutOfEnergy { get; init; }
    public required UiButton EndAheadButton { get; init; }
    public required GameObject VictoryScreen { get; init; }
    public required UiButton NextButton { get; init; }
    public required GameObject FailScreen { get; init; }
    public required UiButton RetryButton { get; init; }
    public required GameObject MoneyDisplay { get; init; }
    public required GameObject MapScreen { get; init; }
    public required GameObject[] GoodStars { get; init; }
    public required UiText RewardText { get; init; }
    public required GameObject DailyRewardPanel { get; init; }
    public required GameObject SettingsPanel { get; init; }
    public required GameObject ChestPanel { get; init; }
    public required GameObject HapticCross { get; init; }
    public required GameObject SecondBuyOption { get; init; }
    public required GameObject[] MoneyPopups { get; init; }
    public required GameObject[] BigMoneyPopups { get; init; }

    public static LevelUi Build(Scene scene)
    {
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(Width, Height);
            c.MatchWidthOrHeight = 0.5f;
        });
        var full = UiKit.Rect(root, "SafeArea", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        full.GetComponent<UiRect>()!.Stretch();

        // Top bar: money left, level in the middle.
        var topBar = UiKit.Panel(full, "TopBar", UiKit.TopCentre, new Vector2(Width, 150), Vector2.Zero, PanelColor, corner: 0, takesPointer: false).GameObject;
        // The bar spans the whole width in a landscape window too; its contents stay centred.
        var topBarRect = topBar.GetComponent<UiRect>()!;
        topBarRect.AnchorMin = new Vector2(0, 1);
        topBarRect.AnchorMax = new Vector2(1, 1);
        topBarRect.SizeDelta = new Vector2(0, 150);
        var moneyPlate = UiKit.Panel(topBar, "MoneyPlate", UiKit.MiddleLeft, new Vector2(330, 96), new Vector2(30, 0), Ink, corner: 48, takesPointer: false).GameObject;
        UiKit.Panel(moneyPlate, "Coin", UiKit.MiddleLeft, new Vector2(70, 70), new Vector2(14, 0), Gold, corner: 35, takesPointer: false);
        var money = UiKit.Label(moneyPlate, "MoneyText", "0 $", 52, UiKit.MiddleRight, new Vector2(230, 90), new Vector2(-20, 0), Gold, TextAlign.MiddleRight);
        var level = UiKit.Label(topBar, "LevelText", "Level 1", 60, UiKit.Centre, new Vector2(360, 100), Vector2.Zero);

        // Energy bar on the left edge; its height is the energy upgrades' business.
        var barObj = UiKit.Rect(full, "EnergyBar", new Vector2(0, 0.5f), new Vector2(70, 187.5f), new Vector2(40, -120), new Vector2(0, 0.5f));
        barObj.AddComponent<UiImage>(i => { i.Color = Ink; i.CornerRadius = 20; i.RaycastTarget = false; });
        var fillObj = barObj.CreateChild("EnergyFill");
        fillObj.AddComponent<UiRect>(r => r.Stretch(8, 8, 8, 8));
        var energyFill = fillObj.AddComponent<UiImage>(i =>
        {
            i.Color = Energy;
            i.CornerRadius = 14;
            i.Fill = FillMethod.Vertical;
            i.FillOrigin = 0;
            i.RaycastTarget = false;
        });
        UiKit.Label(barObj, "EnergyIcon", "E", 44, UiKit.BottomCentre, new Vector2(90, 60), new Vector2(0, -64), Energy);

        // Destruction meter under the top bar, shown when the level starts.
        var damageBar = UiKit.Panel(full, "DamageBar", UiKit.TopCentre, new Vector2(760, 64), new Vector2(0, -180), Ink, corner: 32, takesPointer: false).GameObject;
        var damageFillObj = damageBar.CreateChild("DamageFill");
        damageFillObj.AddComponent<UiRect>(r => r.Stretch(8, 8, 8, 8));
        var damageFill = damageFillObj.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromHex("#FF8C2E");
            i.CornerRadius = 24;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0;
            i.RaycastTarget = false;
        });
        var greyOuts = new GameObject[3];
        float[] starAt = [0.40f, 0.55f, 0.75f];
        for (var s = 0; s < 3; s++)
        {
            var x = 8 + starAt[s] * (760 - 16) - 380;
            var star = UiKit.Label(damageBar, "Star" + (s + 1), Star, 110, UiKit.Centre, new Vector2(90, 90), new Vector2(x, -4), Gold).GameObject;
            greyOuts[s] = UiKit.Label(star, "StarGreyOut" + (s + 1), Star, 110, UiKit.Centre, new Vector2(90, 90), Vector2.Zero, StarGrey).GameObject;
        }
        damageBar.SetActive(false);

        // Shop phase: the upgrade panel and the play button.
        var shop = UiKit.Panel(full, "ShopPanel", UiKit.BottomCentre, new Vector2(980, 300), new Vector2(0, 300), PanelColor, corner: 36).GameObject;
        string[] lines = ["ENERGY", "POWER", "SIZE"];
        GameObject? secondBuy = null;
        for (var k = 0; k < 3; k++)
        {
            var card = UiKit.Panel(shop, "Upgrade" + lines[k], UiKit.MiddleLeft, new Vector2(290, 240), new Vector2(30 + k * 320, 0), Ink, corner: 28).GameObject;
            UiKit.Label(card, "Title", lines[k], 44, UiKit.TopCentre, new Vector2(280, 70), new Vector2(0, -14), Gold);
            UiKit.Label(card, "Soon", "upgrades\nsoon", 34, UiKit.Centre, new Vector2(280, 120), new Vector2(0, -20), UiColor.White.WithAlpha(0.6f), bold: false);
            if (k == 1)
            {
                secondBuy = card;
                card.SetActive(false);
            }
        }
        var play = UiKit.Button(full, "PlayButton", "PLAY", 88, UiKit.BottomCentre, new Vector2(520, 170), new Vector2(0, 80), Go, null);

        var settings = UiKit.Button(full, "SettingsButton", "II", 56, UiKit.TopRight, new Vector2(110, 110), new Vector2(-24, -170), Ink, null).GameObject;
        var keyPanel = UiKit.Panel(full, "KeyPanel", UiKit.TopLeft, new Vector2(250, 90), new Vector2(24, -170), Ink, corner: 45, takesPointer: false).GameObject;
        var keyCovers = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            var key = UiKit.Label(keyPanel, "Key" + (i + 1), "o", 60, UiKit.MiddleLeft, new Vector2(70, 80), new Vector2(14 + i * 76, 0), Gold).GameObject;
            keyCovers[i] = UiKit.Label(key, "KeyGreyOut" + (i + 1), "o", 60, UiKit.Centre, new Vector2(70, 80), Vector2.Zero, StarGrey).GameObject;
        }
        var daily = UiKit.Button(full, "DailyRewardButton", "$", 64, UiKit.MiddleRight, new Vector2(120, 120), new Vector2(-24, 260), Ink, null).GameObject;
        daily.SetActive(false);

        var skills = UiKit.Rect(full, "SkillButtons", UiKit.MiddleRight, new Vector2(140, 300), new Vector2(-24, 0));
        var airstrike = UiKit.Button(skills, "AirstrikeButton", "AIR", 40, UiKit.TopCentre, new Vector2(130, 130), Vector2.Zero, Ink, null).GameObject;
        var airCount = UiKit.Label(airstrike, "AirstrikeAmount", "0", 36, UiKit.BottomRight, new Vector2(60, 50), new Vector2(0, 0), Gold);
        var airGrey = UiKit.Panel(airstrike, "AirstrikeGreyOut", UiKit.Centre, new Vector2(130, 130), Vector2.Zero, UiColor.Black.WithAlpha(0.55f), corner: 39, takesPointer: false).GameObject;
        airGrey.SetActive(false);
        var nuke = UiKit.Button(skills, "NukeButton", "NUK", 40, UiKit.BottomCentre, new Vector2(130, 130), Vector2.Zero, Ink, null).GameObject;
        var nukeCount = UiKit.Label(nuke, "NukeAmount", "0", 36, UiKit.BottomRight, new Vector2(60, 50), new Vector2(0, 0), Gold);
        var nukeGrey = UiKit.Panel(nuke, "NukeGreyOut", UiKit.Centre, new Vector2(130, 130), Vector2.Zero, UiColor.Black.WithAlpha(0.55f), corner: 39, takesPointer: false).GameObject;
        nukeGrey.SetActive(false);
        skills.SetActive(false);

        var fever = UiKit.Panel(full, "FeverGauge", UiKit.TopRight, new Vector2(130, 130), new Vector2(-24, -290), Ink, corner: 65, takesPointer: false).GameObject;
        var feverFillObj = fever.CreateChild("FeverFill");
        feverFillObj.AddComponent<UiRect>(r => r.Stretch(10, 10, 10, 10));
        var feverFill = feverFillObj.AddComponent<UiImage>(i => { i.Color = UiColor.FromHex("#FF3FA4"); i.CornerRadius = 55; i.Fill = FillMethod.Radial360; i.RaycastTarget = false; });
        var feverTimer = UiKit.Label(fever, "FeverTimer", "", 40, UiKit.Centre, new Vector2(120, 60), Vector2.Zero);
        UiKit.Label(fever, "FeverCaption", "FEVER", 30, UiKit.BottomCentre, new Vector2(160, 40), new Vector2(0, -26), UiColor.FromHex("#FF3FA4"));
        fever.SetActive(false);

        var warn = UiKit.Label(full, "WarnOutOfEnergy", "LOW ENERGY!", 64, UiKit.Centre, new Vector2(800, 100), new Vector2(0, 330), Warn).GameObject;
        warn.AddComponent<Blink>(b => { b.period = 0.6f; b.graphic = warn.GetComponent<UiText>()!; });
        warn.SetActive(false);

        var endAhead = UiKit.Button(full, "EndAheadButton", "FINISH  " + Star + Star + Star, 60, UiKit.BottomCentre, new Vector2(560, 140), new Vector2(0, 110), Gold, null);
        endAhead.GameObject.GetComponentInChildren<UiText>()!.Color = Ink;
        endAhead.GameObject.SetActive(false);

        // Pop-ups fly over the play screen but under the end screens that may open while they rise.
        var popups = full.CreateChild("Popups");
        popups.AddComponent<UiRect>(r => r.Stretch());
        var moneyPopups = Popups(popups, "MoneyFloating", "+25 $", 64, Gold, "coin", 0.5f);
        var bigPopups = Popups(popups, "BigMoneyFloating", "+100 $", 96, UiColor.FromHex("#FF9F1C"), "big coin", 0.9f);

        // End of the level: the win screen with the map, the fail screen, the money display.
        var victory = UiKit.Panel(full, "VictoryEffectScreen", UiKit.Centre, new Vector2(EndPanelWidth, 640), new Vector2(0, 120), PanelColor, corner: 40).GameObject;
        UiKit.Label(victory, "Title", "LEVEL COMPLETE!", 72, UiKit.TopCentre, new Vector2(EndPanelWidth - 20, 120), new Vector2(0, -40), Gold);
        var map = UiKit.Rect(victory, "MapScreen", UiKit.Centre, new Vector2(EndPanelWidth - 40, 420), new Vector2(0, -40));
        var goodStars = new GameObject[3];
        for (var s = 0; s < 3; s++)
            goodStars[s] = UiKit.Label(map, "GoodStar" + (s + 1), Star, s == 1 ? 300 : 240, UiKit.Centre, new Vector2(220, 220), new Vector2((s - 1) * 230, s == 1 ? 60 : 30), Gold).GameObject;
        var reward = UiKit.Label(map, "RewardAmount", "", 56, UiKit.BottomCentre, new Vector2(700, 90), new Vector2(0, 10), Gold);
        victory.SetActive(false);
        var next = UiKit.Button(full, "NextButton", "NEXT LEVEL ▶", 70, UiKit.BottomCentre, new Vector2(620, 170), new Vector2(0, 260), Go, null);
        next.GameObject.SetActive(false);

        var fail = UiKit.Panel(full, "FailScreen", UiKit.Centre, new Vector2(EndPanelWidth, 560), new Vector2(0, 120), PanelColor, corner: 40).GameObject;
        UiKit.Label(fail, "Title", "OUT OF ENERGY", 80, UiKit.TopCentre, new Vector2(EndPanelWidth - 20, 120), new Vector2(0, -50), Warn);
        UiKit.Label(fail, "Hint", "Bring down 40% of the building\nto earn a star.", 40, UiKit.Centre, new Vector2(EndPanelWidth - 40, 160), new Vector2(0, 10), bold: false);
        var retry = UiKit.Button(fail, "RetryButton", "TRY AGAIN", 64, UiKit.BottomCentre, new Vector2(520, 150), new Vector2(0, 40), Go, null);
        fail.SetActive(false);

        var moneyDisplay = UiKit.Panel(full, "MoneyAnzeige", UiKit.Centre, new Vector2(520, 110), new Vector2(-0, -280), Ink, corner: 55, takesPointer: false).GameObject;
        var mirror = UiKit.Label(moneyDisplay, "MoneyAnzeigeText", "", 60, UiKit.Centre, new Vector2(500, 100), Vector2.Zero, Gold);
        moneyDisplay.AddComponent<MoneyMirror>(m => { m.source = money; m.mirror = mirror; });
        moneyDisplay.SetActive(false);

        // Panels the menus fill in later; they exist so the flow can show and hide them.
        var dailyPanel = UiKit.Hidden(UiKit.Panel(full, "DailyRewardPanel", UiKit.Centre, new Vector2(900, 1200), Vector2.Zero, PanelColor).GameObject);
        var settingsPanel = UiKit.Hidden(UiKit.Panel(full, "SettingsPanel", UiKit.Centre, new Vector2(800, 700), Vector2.Zero, PanelColor).GameObject);
        var hapticX = UiKit.Hidden(UiKit.Label(settingsPanel, "HapticX", "X", 90, UiKit.Centre, new Vector2(120, 120), Vector2.Zero, Warn).GameObject);
        var chestPanel = UiKit.Hidden(UiKit.Panel(full, "ChestTreasurePanel", UiKit.Centre, new Vector2(900, 1200), Vector2.Zero, PanelColor).GameObject);

        RigSound.OnShow(endAhead.GameObject, "star");
        RigSound.OnShow(victory, "star", pitch: 1.2f);
        RigSound.OnShow(fail, "whoosh", 0.6f, 0.7f);

        return new LevelUi
        {
            Root = root,
            MoneyText = money,
            LevelText = level,
            EnergyBar = barObj.GetComponent<UiRect>()!,
            EnergyFill = energyFill,
            DamageBar = damageBar,
            DamageFill = damageFill,
            StarGreyOuts = greyOuts,
            PlayButton = play,
            ShopPanel = shop,
            SettingsButton = settings,
            KeyPanel = keyPanel,
            KeyGreyOuts = keyCovers,
            DailyRewardButton = daily,
            SkillButtons = skills,
            AirstrikeGreyOut = airGrey,
            NukeGreyOut = nukeGrey,
            AirstrikeAmount = airCount,
            NukeAmount = nukeCount,
            FeverGauge = fever,
            FeverFill = feverFill,
            FeverTimer = feverTimer,
            WarnOutOfEnergy = warn,
            EndAheadButton = endAhead,
            VictoryScreen = victory,
            NextButton = next,
            FailScreen = fail,
            RetryButton = retry,
            MoneyDisplay = moneyDisplay,
            MapScreen = map,
            GoodStars = goodStars,
            RewardText = reward,
            DailyRewardPanel = dailyPanel,
            SettingsPanel = settingsPanel,
            ChestPanel = chestPanel,
            HapticCross = hapticX,
            SecondBuyOption = secondBuy!,
            MoneyPopups = moneyPopups,
            BigMoneyPopups = bigPopups,
        };
    }

    private static GameObject[] Popups(GameObject parent, string name, string text, float fontSize, UiColor color, string sound, float volume)
    {
        var ring = new GameObject[RingSize];
        for (var i = 0; i < RingSize; i++)
        {
            var label = UiKit.Label(parent, name + i, text, fontSize, Vector2.Zero, new Vector2(400, 120), Vector2.Zero, color);
            label.GameObject.AddComponent<FloatingPopup>(p => { p.rise = 220f; p.lifetime = 0.9f; p.label = label; });
            RigSound.OnShow(label.GameObject, sound, volume);
            label.GameObject.SetActive(false);
            ring[i] = label.GameObject;
        }
        return ring;
    }
}
