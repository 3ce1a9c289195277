using System.Globalization;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Game.Flow;

/// <summary>
/// Reads saved values through their rules (<see cref="StoredKeys.Rules"/>). A damaged or hand-edited save
/// must never stop or break the game, so a value outside its rule is replaced (an index by the nearest
/// valid entry) and the log says so.
/// </summary>
public static class StoredRange
{
    public const int LastTurret = 3;

    /// <summary>The stored int of <paramref name="key"/>, checked against its rule.</summary>
    public static int Int(IStore store, string key, Log? log) => (int)Checked(key, store.GetInt(key), null, log);

    /// <summary>The stored float of <paramref name="key"/>, checked against its rule; <paramref name="fallback"/> replaces the rule's own.</summary>
    public static float Float(IStore store, string key, Log? log, float? fallback = null) => (float)Checked(key, store.GetFloat(key), fallback, log);

    /// <summary>The mounted turret; a null log reads it quietly, for the second reader of one scene load.</summary>
    public static int TurretIndex(int stored, Log? log) => Clamp(StoredKeys.TurretNr, stored, 0, LastTurret, log);

    /// <summary>The entry of a price table at a stored index; past the end the last price holds.</summary>
    public static int PriceAt(int[] table, int index, string key, Log log)
    {
        if (table.Length == 0) return 0;
        return table[Clamp(key, index, 0, table.Length - 1, log)];
    }

    public static int Clamp(string key, int stored, int min, int max, Log? log)
    {
        if (stored >= min && stored <= max) return stored;
        var used = Math.Clamp(stored, min, max);
        log?.Warning($"Stored \"{key}\" is {stored}, outside {min}..{max}; using {used}.");
        return used;
    }

    private static double Checked(string key, double stored, double? fallback, Log? log)
    {
        if (!StoredKeys.Rules.TryGetValue(key, out var rule) || rule.Holds(stored)) return stored;
        var used = rule.Clamps && !double.IsNaN(stored) ? Math.Clamp(stored, rule.Min, rule.Max) : fallback ?? rule.Fallback;
        log?.Warning($"Stored \"{key}\" is {Show(stored)}, outside {Show(rule.Min)}..{Show(rule.Max)}; using {Show(used)}.");
        return used;
    }

    private static string Show(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
