using Rubblequake.Game.Flow;

namespace Rubblequake.Game.Progress;

/// <summary>
/// Which page of the level map a level is on, and where. Every number comes from the level itself, so
/// the page, its labels, its marks and its markers always agree: page p holds the levels
/// <c>p * circles + 1</c> onward, and the level's circle is its place on that page. The stored scene
/// number is 0 before the first next-level step, which is the first level.
/// </summary>
public readonly record struct MapPage(int Level, int Page, int Circle, int Circles)
{
    public static MapPage Of(int sceneNr, int circles)
    {
        var perPage = Math.Max(1, circles);
        var level = Math.Clamp(sceneNr, LevelCycle.FirstLevel, LevelCycle.LastLevel);
        var fromFirst = level - LevelCycle.FirstLevel;
        return new MapPage(level, fromFirst / perPage, fromFirst % perPage, perPage);
    }

    public int FirstLevel => LevelCycle.FirstLevel + Page * Circles;

    /// <summary>The level written on circle <paramref name="b"/>.</summary>
    public int LevelOn(int b) => FirstLevel + b;

    /// <summary>Circles on this page that stand for a level; the last page of the cycle may have fewer.</summary>
    public int CirclesUsed => Math.Min(Circles, LevelCycle.LastLevel - FirstLevel + 1);

    /// <summary>The level is the last circle of its page, or the last level of the cycle: the way on leaves the page.</summary>
    public bool LeavesPage => Circle == CirclesUsed - 1;
}
