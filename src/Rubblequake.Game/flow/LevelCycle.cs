using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Flow;

/// <summary>The fixed order of the build: the boot scene at 0, then 28 levels that start over after the last.</summary>
public static class LevelCycle
{
    public const int BootIndex = 0;
    public const int FirstLevel = 1;
    public const int LevelCount = 28;
    public const int LastLevel = FirstLevel + LevelCount - 1;

    public static int After(int buildIndex) => buildIndex >= LastLevel ? FirstLevel : buildIndex + 1;

    public static bool IsLevel(int buildIndex) => buildIndex is >= FirstLevel and <= LastLevel;

    /// <summary>
    /// The number a level shows: one more than the stored level count while it is the level the saved
    /// progress is at (so the count goes on past 28 in later rounds), its own number when it was opened
    /// some other way (from the pause menu, from the command line). The next level counts on from it.
    /// </summary>
    public static int ShownNumber(int levelCount, int savedScene, int buildIndex)
    {
        if (savedScene == BootIndex) savedScene = FirstLevel;
        return savedScene == buildIndex || !IsLevel(buildIndex) ? Saturating.Increment(levelCount) : buildIndex;
    }
}
