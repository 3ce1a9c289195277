/*
 * Turns the text values of one building entry into checked numbers, counts, materials and bond
 * patterns. A recipe calls the typed readers, which share Take: it notes the field as asked for,
 * then looks it up. An absent field gives the caller's fallback, while a present but bad one
 * throws. RejectUnread compares the entry's keys with those notes, so it must run after the recipe
 * has read its fields.
 */
using System.Globalization;

namespace Rubblequake.Platform.Fracture;

/// <summary>Reads the parameters of one building entry, with errors that name the entry and the field.</summary>
public sealed class BuildingParameters
{
    private readonly IReadOnlyDictionary<string, string> _values;
    /// <summary>
    /// Holds field names asked for, present in the entry or not; names differing only in case count
    /// as different.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public BuildingParameters(string entry, IReadOnlyDictionary<string, string> values)
    {
        Entry = entry;
        _values = values;
    }

    public string Entry { get; }

    /// <summary>
    /// Both limits are inclusive, so with the defaults "0" throws and "0.001" passes. The fallback
    /// is returned without a range check.
    /// </summary>
    public float Number(string field, float fallback, float min = 0.001f, float max = 1000f)
    {
        if (!Take(field, out var text)) return fallback;
        // The finite test matters because NaN would slip through the range check below: both of
        // its comparisons are false for NaN.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw new BuildingDataException(Entry, field, $"\"{text}\" is not a number.");
        if (value < min || value > max) throw new BuildingDataException(Entry, field, $"{text} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}.");
        return value;
    }

    public int Count(string field, int fallback, int min = 1, int max = 1000)
    {
        if (!Take(field, out var text)) return fallback;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            throw new BuildingDataException(Entry, field, $"\"{text}\" is not a whole number.");
        if (value < min || value > max) throw new BuildingDataException(Entry, field, $"{value} is outside {min}..{max}.");
        return value;
    }

    public ChunkMaterial Material(string field, ChunkMaterial fallback)
    {
        if (!Take(field, out var text)) return fallback;
        return ChunkMaterials.Find(text) ?? throw new BuildingDataException(Entry, field,
            $"no material \"{text}\" (known: {string.Join(", ", ChunkMaterials.All.Select(m => m.Name))}).");
    }

    public BondPattern Pattern(string field, BondPattern fallback)
    {
        if (!Take(field, out var text)) return fallback;
        // TryParse also accepts digits, even for a value no member has; IsDefined turns those
        // away.
        return Enum.TryParse<BondPattern>(text, ignoreCase: true, out var pattern) && Enum.IsDefined(pattern)
            ? pattern
            : throw new BuildingDataException(Entry, field, $"no bond pattern \"{text}\" (known: {string.Join(", ", Enum.GetNames<BondPattern>())}).");
    }

    /// <summary>Fails on a field no reader asked for, which is nearly always a misspelt name.</summary>
    public void RejectUnread()
    {
        foreach (var key in _values.Keys)
            if (!_read.Contains(key)) throw new BuildingDataException(Entry, key, "this kind of building has no such field.");
    }

    private bool Take(string field, out string text)
    {
        // Noted before the lookup, so a field counts as known even when the reader falls back.
        _read.Add(field);
        return _values.TryGetValue(field, out text!);
    }
}
