using Rubblequake.Game.Progress;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Tests.Progress;

/// <summary>Ends a playing level with a grade as the meter would have set it, and reads the map screen.</summary>
public static class WonLevel
{
    public static NextMapControl Win(LevelFixture f, int grade)
    {
        f.Turret.enoughDmgNr = grade;
        f.Shop.endLevelAhead();
        return f.Driver.Component<NextMapControl>();
    }

    public static int[] StarsShown(NextMapControl map) => [.. map.goodStars.Select((s, i) => s.ActiveSelf ? i : -1).Where(i => i >= 0)];

    /// <summary>The level numbers on the circles a player can see.</summary>
    public static string[] Labels(NextMapControl map) =>
        [.. map.levelTxt.Where((_, b) => map.levelCircles[b].ActiveSelf).Select(t => t.Text)];

    /// <summary>The level number of the circle a marker was moved onto, or "out" for the bar that leaves the page.</summary>
    public static string MarkedLevel(NextMapControl map, GameObject marker)
    {
        var at = marker.GetComponent<UiRect>()!.AnchoredPosition;
        for (var b = 0; b < map.levelCircles.Length; b++)
            if (map.levelCircles[b].GetComponent<UiRect>()!.AnchoredPosition == at) return map.levelTxt[b].Text;
        return "out";
    }
}
