using Rubblequake.Game.Flow;

namespace Rubblequake.Game.Progress;

/// <summary>
/// Which page of the level map a level is on, and where. A page of n circles holds n − 1 levels of its
/// own and, on its last circle, the first level of the page after, so the level just won and the one it
/// leads to are always side by side on one page: page p starts at level <c>p * (n − 1) + 1</c>. After the
/// last level the cycle starts over, so the last page ends with level 1. Every number comes from the
/// level itself, so the page, its labels, its marks and its markers always agree. The stored scene
/// number is 0 before the first next-level step, which is the first level.
/// </summary>
public readonly record struct MapPage(int Level, int Page, int Circle, int Circles)
{
    public static MapPage Of(int sceneNr, int circles)
    {
        var perPage = Math.Max(2, circles);
        var level = Math.Clamp(sceneNr, LevelCycle.FirstLevel, LevelCycle.LastLevel);
        var fromFirst = level - LevelCycle.FirstLevel;
        return new MapPage(level, fromFirst / (perPage - 1), fromFirst % (perPage - 1), perPage);
    }

    /// <summary>How many pages the cycle takes with <paramref name="circles"/> circles a page.</summary>
    public static int PagesFor(int circles)
    {
        var own = Math.Max(2, circles) - 1;
        return (LevelCycle.LevelCount + own - 1) / own;
    }

    /// <summary>The level written on circle <paramref name="b"/>: past the last level the cycle starts over.</summary>
    public int LevelOn(int b)
    {
        var fromFirst = Page * (Circles - 1) + b;
        return LevelCycle.FirstLevel + fromFirst % LevelCycle.LevelCount;
    }

    /// <summary>The circle of the level the win leads to: always the next one on the page.</summary>
    public int NextCircle => Circle + 1;
}
