using System.Numerics;
using Rubblequake.Game.Progress;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// One page of the level map: a row of level circles joined by bars, a bar into the first circle and
/// one out of the last. Each circle has a fill, a check badge and its level number; each page has a
/// ring for the current level and one for the next, which the map screen moves onto their circles.
/// A page's last circle is the first level of the page after, so the next level is always on the page.
/// </summary>
public sealed record LevelMapRow(GameObject Row, GameObject[] Circles, GameObject[] CircleFills, GameObject[] CheckMarks,
    GameObject[] LongFills, UiText[] Labels, GameObject[] CurrentIcons, GameObject[] NextIcons)
{
    public const int CirclesPerPage = 5;
    public static readonly int Pages = MapPage.PagesFor(CirclesPerPage);
    public const float Spacing = 130;
    public const float CircleSize = 78;
    public const float RowHeight = 110;
    private const float RingSize = 100;

    public static LevelMapRow Build(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var row = UiKit.Rect(parent, "LevelMap", anchor, new Vector2(CirclesPerPage * Spacing + 60, RowHeight), position);
        var bars = new GameObject[CirclesPerPage + 1];
        for (var i = 0; i < bars.Length; i++) bars[i] = Bar(row, i);
        var current = Rings(row, "LevelIconCurrent", Gold);
        var next = Rings(row, "LevelIconNext", UiColor.White);
        var circles = new GameObject[CirclesPerPage];
        var fills = new GameObject[CirclesPerPage];
        var checks = new GameObject[CirclesPerPage];
        var labels = new UiText[CirclesPerPage];
        for (var b = 0; b < CirclesPerPage; b++)
        {
            var circle = UiKit.Panel(row, "LevelCircle" + (b + 1), UiKit.Centre, new Vector2(CircleSize), new Vector2(CircleX(b), 0), StarGrey, corner: CircleSize / 2, takesPointer: false).GameObject;
            fills[b] = UiKit.Hidden(UiKit.Panel(circle, "LevelCircleFill" + (b + 1), UiKit.Centre, new Vector2(CircleSize), Vector2.Zero, Go, corner: CircleSize / 2, takesPointer: false).GameObject);
            labels[b] = UiKit.Label(circle, "LevelTxt" + (b + 1), (b + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 42, UiKit.Centre, new Vector2(CircleSize), Vector2.Zero);
            var check = UiKit.Panel(circle, "CheckMark" + (b + 1), UiKit.Centre, new Vector2(34), new Vector2(30, 30), Gold, corner: 17, takesPointer: false).GameObject;
            UiKit.Label(check, "Tick", "\u2713", 28, UiKit.Centre, new Vector2(34), Vector2.Zero, Ink);
            checks[b] = UiKit.Hidden(check);
            circles[b] = circle;
        }
        return new LevelMapRow(row, circles, fills, checks, bars, labels, current, next);
    }

    public static float CircleX(int b) => (b - (CirclesPerPage - 1) / 2f) * Spacing;

    /// <summary>Bar i leads into circle i; the last one leads out of the page.</summary>
    private static GameObject Bar(GameObject row, int i)
    {
        var length = Spacing - CircleSize + 8;
        var x = CircleX(i) - Spacing / 2;
        var track = UiKit.Panel(row, "LevelBar" + i, UiKit.Centre, new Vector2(length, 16), new Vector2(x, 0), StarGrey, corner: 8, takesPointer: false).GameObject;
        return UiKit.Hidden(UiKit.Panel(track, "LevelLongFill" + i, UiKit.Centre, new Vector2(length, 16), Vector2.Zero, Go, corner: 8, takesPointer: false).GameObject);
    }

    /// <summary>One ring per page, hidden; the map shows the one of its page behind the circle it belongs to.</summary>
    private static GameObject[] Rings(GameObject row, string name, UiColor color)
    {
        var rings = new GameObject[Pages];
        for (var p = 0; p < rings.Length; p++)
            rings[p] = UiKit.Hidden(UiKit.Panel(row, name + (p + 1), UiKit.Centre, new Vector2(RingSize), new Vector2(CircleX(0), 0), color, corner: RingSize / 2, takesPointer: false).GameObject);
        return rings;
    }
}
