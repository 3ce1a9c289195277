/*
 * Builds the chest game's interface under a given content object and returns the handles needed to
 * run it. Build lays out the prize band, the hint, the row of chests, the reward symbols and the
 * continue button, leaving only the band, the hint and the closed chests visible. Closed[c] and
 * Opened[c] stand at the same spot, so opening a chest means hiding one and showing the other. No
 * click handler is attached here; whoever receives the record sets them on Closed and Continue.
 */
using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The inside of the chest panel: the best prize on show at the top, three chests (each a closed one
/// to press and an opened one under it), the reward symbols the game places on opened chests, and the
/// continue button that comes after the third chest.
/// </summary>
public sealed record ChestGame(GameObject Root, UiText Hint, UiButton[] Closed, GameObject[] Opened, GameObject[] Showcase, UiButton Continue,
    GameObject[] Money50, GameObject[] Money100, GameObject[] Money200, GameObject[] Airstrike, GameObject[] ThreeAirstrikes, GameObject[] Nuke)
{
    /// <summary>
    /// Sets the row width, the chest arrays and the size of each money pool. Hints is written out
    /// by hand and needs one entry more than this, since it is indexed by the number of open chests
    /// from zero.
    /// </summary>
    public const int Chests = 3;
    /// <summary>
    /// Distance between chest centres; with chests 240 wide it leaves a gap of 50.
    /// </summary>
    public const float ChestSpacing = 290;
    public static readonly Vector2 ChestSize = new(240, 210);
    private static readonly UiColor Wood = UiColor.FromHex("#9A6330");
    private static readonly UiColor DarkWood = UiColor.FromHex("#6B4220");
    private static readonly UiColor Inside = UiColor.FromHex("#2A1A0C");

    /// <summary>The line over the chests with none, one, two and all three chests open.</summary>
    public static readonly string[] Hints = ["Open all three chests!", "Two more chests to open!", "One more chest to open!", "All three chests are open!"];

    public static ChestGame Build(GameObject content)
    {
        var showcase = BestPrizes(content);
        var hint = UiKit.Label(content, "ChestHint", Hints[0], 44, UiKit.TopCentre, new Vector2(860, 60), new Vector2(0, -140), bold: false);
        var row = UiKit.Rect(content, "Chests", UiKit.Centre, new Vector2(Chests * ChestSpacing, ChestSize.Y + 40), new Vector2(0, -10));
        var closed = new UiButton[Chests];
        var opened = new GameObject[Chests];
        for (var c = 0; c < Chests; c++)
        {
            // Centres the row on zero: three chests land at -290, 0 and 290. Dividing by 2f keeps
            // the half step an even count needs, so four would start at -435.
            var x = (c - (Chests - 1) / 2f) * ChestSpacing;
            // The opened chest is created before the closed one at the same place, so it lies
            // underneath until the closed one is hidden.
            opened[c] = UiKit.Hidden(OpenChest(row, c, x));
            closed[c] = ClosedChest(row, c, x);
        }
        // Created after the row so the symbols come later than the chests among the content's
        // children. Having no size, it acts as a point at the content's centre from which symbol
        // positions are measured.
        var symbols = UiKit.Rect(content, "ChestRewards", UiKit.Centre, Vector2.Zero, Vector2.Zero);
        var next = UiKit.Button(content, "ContinueButton", "CONTINUE ▶", 56, UiKit.BottomCentre, new Vector2(460, 130), new Vector2(0, 10), Go, null);
        next.GameObject.SetActive(false);
        // Money amounts can repeat across chests and get a pool of three; the other rewards have a
        // single symbol each, wrapped in an array so that all six share one type.
        return new ChestGame(content, hint, closed, opened, showcase, next,
            Pool(symbols, "Money50", "50 $"), Pool(symbols, "Money100", "100 $"), Pool(symbols, "Money200", "200 $"),
            [Symbol(symbols, "Airstrike", "+1 AIR")], [Symbol(symbols, "ThreeAirstrikes", "+3 AIR")], [Symbol(symbols, "Nuke", "+1 NUKE")]);
    }

    /// <summary>The best prize of the game, one of three, each hidden until the game picks the one to show.</summary>
    private static GameObject[] BestPrizes(GameObject content)
    {
        var band = UiKit.Panel(content, "BestReward", UiKit.TopCentre, new Vector2(620, 110), new Vector2(0, -10), Ink, corner: 55, takesPointer: false).GameObject;
        UiKit.Label(band, "BestRewardCaption", "BEST PRIZE", 38, UiKit.MiddleLeft, new Vector2(260, 100), new Vector2(30, 0), UiColor.White.WithAlpha(0.85f), TextAlign.MiddleLeft);
        // The order here fixes the Showcase index: 0 is the airstrikes, 1 the 200 $ and 2 the
        // nuke.
        string[] prizes = ["+3 AIRSTRIKES", "200 $", "NUKE"];
        var shown = new GameObject[prizes.Length];
        // All the labels occupy the same place at the band's right end, so showing two at once
        // would overlap them.
        for (var i = 0; i < prizes.Length; i++)
            shown[i] = UiKit.Hidden(UiKit.Label(band, "BestReward" + (i + 1), prizes[i], 44, UiKit.MiddleRight, new Vector2(330, 100), new Vector2(-30, 0), Gold, TextAlign.MiddleRight).GameObject);
        return shown;
    }

    private static UiButton ClosedChest(GameObject row, int c, float x)
    {
        // This panel keeps the default of taking the pointer while its decorations give it up, so
        // a press on the lid or lock still reaches the chest's button.
        var chest = UiKit.Panel(row, "ClosedChest" + (c + 1), UiKit.Centre, ChestSize, new Vector2(x, -10), Wood, corner: 26);
        UiKit.Panel(chest.GameObject, "Lid", UiKit.TopCentre, new Vector2(ChestSize.X, 80), Vector2.Zero, DarkWood, corner: 26, takesPointer: false);
        UiKit.Panel(chest.GameObject, "Band", UiKit.Centre, new Vector2(36, ChestSize.Y), Vector2.Zero, Gold.WithAlpha(0.85f), corner: 6, takesPointer: false);
        var lockPlate = UiKit.Panel(chest.GameObject, "Lock", UiKit.Centre, new Vector2(76, 76), new Vector2(0, 16), Gold, corner: 38, takesPointer: false);
        UiKit.Label(lockPlate.GameObject, "Mystery", "?", 52, UiKit.Centre, new Vector2(76, 76), Vector2.Zero, Ink);
        return chest.GameObject.AddComponent<UiButton>();
    }

    private static GameObject OpenChest(GameObject row, int c, float x)
    {
        var chest = UiKit.Panel(row, "OpenedChest" + (c + 1), UiKit.Centre, ChestSize, new Vector2(x, -10), Wood, corner: 26, takesPointer: false).GameObject;
        UiKit.Panel(chest, "Inside", UiKit.TopCentre, new Vector2(ChestSize.X - 30, 110), new Vector2(0, -14), Inside, corner: 18, takesPointer: false);
        // Raised 46 from the chest's top edge and 40 high, the lid floats from 6 to 46 above it
        // and sticks out 5 on either side.
        UiKit.Panel(chest, "OpenLid", UiKit.TopCentre, new Vector2(ChestSize.X + 10, 40), new Vector2(0, 46), DarkWood, corner: 14, takesPointer: false);
        return chest;
    }

    /// <summary>Three of each money symbol: enough for three openings that all draw the same amount.</summary>
    private static GameObject[] Pool(GameObject parent, string name, string text) =>
        [.. Enumerable.Range(1, Chests).Select(i => Symbol(parent, name + i, text))];

    private static GameObject Symbol(GameObject parent, string name, string text)
    {
        // Starts at the container's centre, so it must be moved to its chest before it is shown.
        var pill = UiKit.Panel(parent, "Reward" + name, UiKit.Centre, new Vector2(230, 96), Vector2.Zero, Gold, corner: 48, takesPointer: false).GameObject;
        UiKit.Label(pill, "RewardText", text, 46, UiKit.Centre, new Vector2(220, 90), Vector2.Zero, Ink);
        return UiKit.Hidden(pill);
    }
}
