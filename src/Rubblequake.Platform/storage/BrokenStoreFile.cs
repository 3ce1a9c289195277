using System.Globalization;

namespace Rubblequake.Platform.Storage;

/// <summary>Moves an unreadable progress file aside, with its WAL companions, so a fresh one can start and the old one can still be inspected.</summary>
internal static class BrokenStoreFile
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the new path of the main file. Throws IOException or UnauthorizedAccessException when the folder refuses.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = FreeName(path + ".broken-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        // The companions go first: SQLite would read a -wal left behind as part of the fresh file.
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
        if (Directory.Exists(path)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    private static string FreeName(string wanted)
    {
        var name = wanted;
        for (var n = 2; Taken(name); n++) name = wanted + "-" + n.ToString(CultureInfo.InvariantCulture);
        return name;
    }

    private static bool Taken(string name) =>
        File.Exists(name) || Directory.Exists(name) || Companions.Any(s => File.Exists(name + s));
}
