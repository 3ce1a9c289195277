using System.Globalization;
using Microsoft.Data.Sqlite;
using Rubblequake.Game.Flow;
using Rubblequake.Game.Progress;
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Testing;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

// A second process for the store's tests: it writes and waits to be killed, holds the file locked, runs the
// next-level step in a loop to be killed inside it, or reads a save (as another user, say) and prints it.
// Usage:
//   write DIR COUNT   writes int keys i0..i{COUNT-1} = index and float keys f0.. = index + 0.5, says "written", waits
//   hold DIR SECONDS  takes the file's write lock, says "locked", holds it SECONDS, lets go, says "released"
//   rewards DIR       plays the rewards of a level over and over (chests, win, bonus, daily claim), says "rewarded N" after the Nth
//   steps DIR         runs the next-level step with step number n = 1, 2, ... (money 7n, upgrades n), says "stepping" after the first
//   read DIR KEY...   opens the save as the game does and prints "KEY=value" for each key, then "writable" or "unsaved"
//   buys DIR          plays level 1 on the save and buys energy, power and size in turn, says "bought N" after the
//                     Nth purchase; once every line is sold out it starts the save over (one batch) and goes on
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
    case "buys" when args.Length == 2:
    {
        var store = OpenSqlite(directory);
        if (store == null) return 1;
        var step = 0;
        while (true)
        {
            // A fresh save with money for every line to its end, in one batch, and the level opened on it.
            StartOver(store, ProbeSave.Fresh);
            var driver = new GameDriver(GameCatalog.Create(), store: store).Open(LevelCycle.FirstLevel);
            var shop = driver.Component<BuyControlRubblequake>();
            // One purchase a frame, as a player's taps come.
            while (UpgradeLine.All.Any(shop.canBuy))
                foreach (var buy in new Action[] { shop.buyEnergy, shop.buyPower, shop.buySize })
                {
                    buy();
                    driver.Step();
                    Say(FormattableString.Invariant($"bought {++step}"));
                }
        }
    }
    case "rewards" when args.Length == 2:
    {
        var store = OpenSqlite(directory);
        if (store == null) return 1;
        var step = 0;
        while (true)
        {
            StartOver(store, RewardSave.Fresh);
            // Level 5 carries bonus 1; three keys open its chest panel; level count 7 gives the guaranteed nuke.
            var driver = new GameDriver(GameCatalog.Create(), store: store).Open(RewardSave.Level);
            driver.Step();
            var chest = driver.Component<ChestGameControl>();
            chest.chances = [0, 0, 1, 0, 0, 0];
            var shop = driver.Component<BuyControlRubblequake>();
            var turret = driver.Component<MainPlayerControl>();
            // A reward every few frames, so kills land between any two: three chests, the win with its bonus
            // and three stars, a daily claim.
            Action[] rewards =
            [
                () => chest.openChest(0), () => chest.openChest(1), () => chest.openChest(2),
                () => { shop.startGame(); turret.enoughDmgNr = 3; shop.endLevelAhead(); },
                () => { shop.activateDailyRewardPanel(); driver.Component<DailyRewardControl>().claimButton(); },
            ];
            foreach (var reward in rewards)
            {
                reward();
                driver.Step(12);
                Say(FormattableString.Invariant($"rewarded {++step}"));
            }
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

/// <summary>Replaces the whole save, in one batch, with these keys and the usual drain and fever.</summary>
static void StartOver(SqliteStore store, (string Key, int Value)[] keys) => store.Batch(b =>
{
    b.DeleteAll();
    foreach (var (key, value) in keys) b.SetInt(key, value);
    b.SetFloat(StoredKeys.FillRedFreq, ProbeSave.Drain);
    b.SetFloat(StoredKeys.FeverTime, ProbeSave.Fever);
});

static void Say(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}

/// <summary>The save the buying probe starts from: past the first run, at the fever level, with money for every line to its end.</summary>
/// <summary>The save the reward probe starts each round from, and the saves each of its rewards leaves.</summary>
public static class RewardSave
{
    public const int Level = 5;

    public static readonly (string Key, int Value)[] Fresh =
    [
        (StoredKeys.OnceLvl, 1), (StoredKeys.OnceInit, 1), (StoredKeys.FirstTime, 1), (StoredKeys.Haptic, 1),
        (StoredKeys.LevelNr, 7), (StoredKeys.MoneyLaser, 1000), (StoredKeys.KeysAmount, 3),
    ];

    /// <summary>
    /// Money, keys, nukes, the guarantee's flag, the chests open in the game in play, bonus 1's flag and the daily
    /// row's place, after each whole reward: the win pays two, its bonus (money with its flag) just before its
    /// star reward with the key, which goes with the level's next-level step and so clears the bonus's flag.
    /// </summary>
    public static readonly (int Money, int Keys, int Nuke, int Guarantee, int Opened, int Bonus, int Daily)[] After =
    [
        (1000, 3, 0, 0, 0b000, 0, 0),
        (1000, 3, 1, 1, 0b001, 0, 0),
        (1200, 3, 1, 1, 0b011, 0, 0),
        (1400, 0, 1, 1, 0b000, 0, 0),
        (1900, 0, 1, 1, 0b000, 1, 0),
        (2300, 1, 1, 1, 0b000, 0, 0),
        (2400, 1, 1, 1, 0b000, 0, 1),
    ];
}

public static class ProbeSave
{
    public const int Money = 1_000_000_000;
    public const float Drain = 0.25f;
    public const float Fever = 8f;

    public static readonly (string Key, int Value)[] Fresh =
    [
        (StoredKeys.OnceLvl, 1), (StoredKeys.OnceInit, 1), (StoredKeys.FirstTime, 1), (StoredKeys.Haptic, 1),
        (StoredKeys.LevelNr, 2), (StoredKeys.MoneyLaser, Money),
    ];
}
