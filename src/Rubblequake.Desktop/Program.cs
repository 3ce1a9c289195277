/*
 * Turns the command line into options, loads the level table they call for, then gives both to a
 * GameHost, whose Run result becomes the exit code. The steps run in that order, and the first
 * failure ends the program: 64 for a bad command line, DataError for a level table that cannot be
 * read or parsed.
 */
using System.Diagnostics;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Scenes.Levels;

namespace Rubblequake.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Started before anything else, so the time handed to Run includes option parsing and
        // level loading.
        var sinceStart = Stopwatch.StartNew();
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Rubblequake: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 64;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        LevelTable levels;
        try
        {
            levels = options.LevelsFile == null
                ? LevelTable.Default
                : LevelTable.Parse(BoundedFile.ReadAllText(options.LevelsFile, BoundedFile.LevelTableLimit, "level table"), Path.GetFileName(options.LevelsFile));
        }
        catch (Exception e) when (e is LevelTableException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Rubblequake: {e.Message}");
            return DataError;
        }
        return new GameHost(options, GameCatalog.Create(levels)).Run(sinceStart);
    }

    /// <summary>The exit code of a start stopped by bad game data (the level table).</summary>
    public const int DataError = 65;
}
