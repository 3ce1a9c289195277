using System.Globalization;
using Microsoft.Data.Sqlite;
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

// A second process for the store's tests: it writes and waits to be killed, holds the file locked, runs the
// next-level step in a loop to be killed inside it, or reads a save (as another user, say) and prints it.
// Usage:
//   write DIR COUNT   writes int keys i0..i{COUNT-1} = index and float keys f0.. = index + 0.5, says "written", waits
//   hold DIR SECONDS  takes the file's write lock, says "locked", holds it SECONDS, lets go, says "released"
//   steps DIR         runs the next-level step with step number n = 1, 2, ... (money 7n, upgrades n), says "stepping" after the first
//   read DIR KEY...   opens the save as the game does and prints "KEY=value" for each key, then "writable" or "unsaved"
var invariant = CultureInfo.InvariantCulture;
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: Rubblequake.StoreProbe write|hold|steps|read DIRECTORY ...");
    return 2;
}
var (mode, directory) = (args[0], args[1]);
switch (mode)
{
    case "write" when args.Length == 3 && int.TryParse(args[2], invariant, out var count):
    {
        var store = OpenSqlite(directory);
        if (store == null) return 1;
        for (var i = 0; i < count; i++)
        {
            store.SetInt("i" + i.ToString(invariant), i);
            store.SetFloat("f" + i.ToString(invariant), i + 0.5f);
        }
        Say("written");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
    case "hold" when args.Length == 3 && double.TryParse(args[2], invariant, out var seconds):
    {
        using var connection = new SqliteConnection($"Data Source={StorePaths.ProgressFile(directory)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "BEGIN EXCLUSIVE";
        command.ExecuteNonQuery();
        Say("locked");
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        command.CommandText = "COMMIT";
        command.ExecuteNonQuery();
        Say("released");
        return 0;
    }
    case "steps" when args.Length == 2:
    {
        var store = OpenSqlite(directory);
        if (store == null) return 1;
        for (var n = 1; ; n++)
        {
            var active = (n - 1) % LevelCycle.LevelCount + LevelCycle.FirstLevel;
            LevelExitSteps.NextLevel(store, 7 * n, new UpgradeProgress(n, n, n, n, n, n), active);
            if (n == 1) Say("stepping");
        }
    }
    case "read" when args.Length >= 2:
    {
        var store = SqliteStore.Open(directory, new Log(new ConsoleLogSink()));
        foreach (var key in args.Skip(2)) Console.Out.WriteLine($"{key}={store.GetInt(key).ToString(invariant)}");
        Console.Out.WriteLine(store is SqliteStore ? "writable" : "unsaved");
        (store as IDisposable)?.Dispose();
        return 0;
    }
    default:
        Console.Error.WriteLine($"unknown or incomplete probe command: {string.Join(' ', args)}");
        return 2;
}

static SqliteStore? OpenSqlite(string directory)
{
    if (SqliteStore.Open(directory, new Log(new ConsoleLogSink())) is SqliteStore store) return store;
    Console.Error.WriteLine("the progress file could not be opened");
    return null;
}

static void Say(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}
