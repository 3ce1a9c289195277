using Rubblequake.Platform.Diagnostics;

namespace Rubblequake.Game.Flow;

/// <summary>
/// Saved values that index a table of the scene. A damaged or hand-edited save must never stop the
/// game, so an index outside its table is brought to the nearest valid entry and the log says so.
/// </summary>
public static class StoredRange
{
    public const int LastTurret = 3;

    public static int TurretIndex(int stored, Log log) => Clamp(StoredKeys.TurretNr, stored, 0, LastTurret, log);

    /// <summary>The entry of a price table at a stored index; past the end the last price holds.</summary>
    public static int PriceAt(int[] table, int index, string key, Log log)
    {
        if (table.Length == 0) return 0;
        return table[Clamp(key, index, 0, table.Length - 1, log)];
    }

    public static int Clamp(string key, int stored, int min, int max, Log log)
    {
        if (stored >= min && stored <= max) return stored;
        var used = Math.Clamp(stored, min, max);
        log.Warning($"Stored \"{key}\" is {stored}, outside {min}..{max}; using {used}.");
        return used;
    }
}
