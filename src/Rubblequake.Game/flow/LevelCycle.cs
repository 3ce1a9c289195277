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
}
