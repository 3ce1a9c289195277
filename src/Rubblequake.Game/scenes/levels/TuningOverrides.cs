/*
 * Turns a JSON object of overrides into a tuning instance, stopping at the first bad field. Apply
 * looks each field up in a property map built once by reflection, then has Read deserialise the
 * value to the property's type and check it against the range attribute. Errors are built by the
 * caller's LevelEntryReader, so they carry the path of the field at fault. The remaining helpers
 * word those messages or expose the property map.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>
/// Applies a level entry's "tuning" object to a fresh <see cref="LevelTuning"/>: each field names one of
/// its public settable properties (case does not matter) and replaces that default. The properties are
/// found by reflection, so a value added to the tuning type can be set from the table at once.
/// </summary>
internal static class TuningOverrides
{
    /// <summary>
    /// Names differing only in case would collide here, and ToDictionary would throw while the type
    /// initialises.
    /// </summary>
    private static readonly Dictionary<string, PropertyInfo> Properties = typeof(LevelTuning)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0)
        .ToDictionary(p => p.Name, StringComparer.OrdinalIgnoreCase);

    public static IEnumerable<string> Names => Properties.Keys.Order(StringComparer.Ordinal);

    /// <summary>
    /// The overrides element must be a JSON object, because EnumerateObject throws on other kinds.
    /// An empty object yields the plain defaults.
    /// </summary>
    public static LevelTuning Apply(JsonElement overrides, LevelEntryReader reader, string path)
    {
        var tuning = new LevelTuning();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var field in overrides.EnumerateObject())
        {
            var fieldPath = LevelEntryReader.PathOf(path, field.Name);
            if (!Properties.TryGetValue(field.Name, out var property))
                throw reader.Error(fieldPath, $"is not a tuning value (known: {string.Join(", ", Names)}); check its spelling");
            // Tracks the property's name rather than the spelling in the table, so "rotSpeed"
            // followed by "RotSpeed" counts as a duplicate instead of the later one silently
            // winning.
            if (!seen.Add(property.Name)) throw reader.Error(fieldPath, "is given twice; keep one");
            property.SetValue(tuning, Read(field.Value, property, reader, fieldPath));
        }
        return tuning;
    }

    /// <summary>
    /// Returns the value boxed as exactly the property's type, which SetValue needs.
    /// </summary>
    private static object Read(JsonElement value, PropertyInfo property, LevelEntryReader reader, string field)
    {
        var type = property.PropertyType;
        object? result;
        try
        {
            result = value.Deserialize(type);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // A fraction for an int property lands here too: 1.5 gives "must be a whole number".
            throw reader.Error(field, $"must be {Expected(type)}, got {LevelEntryReader.Describe(value)}");
        }
        // JSON null deserialises to null for a reference type such as int[], while for a float or
        // int it throws above.
        if (result == null) throw reader.Error(field, $"must be {Expected(type)}, not null");
        var range = RangeOf(property);
        if (range == null)
        {
            // Every tuning value is a period, an amount, a chance or a price, and none of them makes sense below zero.
            if (IsNegative(result)) throw reader.Error(field, $"must not be negative, got {LevelEntryReader.Describe(value)}");
            return result;
        }
        if (result is Array list)
        {
            if (list.Length < range.MinCount || list.Length > range.MaxCount)
                throw reader.Error(field, range.MinCount == range.MaxCount
                    ? $"must list exactly {range.MinCount} values, got {list.Length}"
                    : $"must list {range.MinCount} to {range.MaxCount} values, got {list.Length}");
            // Index i is the same in the list and the JSON array, so the message can name the
            // entry, as in CostArray[2], and quote it as written.
            for (var i = 0; i < list.Length; i++)
                if (!range.Holds(Convert.ToDouble(list.GetValue(i), CultureInfo.InvariantCulture)))
                    throw reader.Error($"{field}[{i}]", $"must be between {Show(range.Min)} and {Show(range.Max)}, got {LevelEntryReader.Describe(value[i])}");
        }
        else if (!range.Holds(Convert.ToDouble(result, CultureInfo.InvariantCulture)))
        {
            throw reader.Error(field, $"must be between {Show(range.Min)} and {Show(range.Max)}, got {LevelEntryReader.Describe(value)}");
        }
        return result;
    }

    /// <summary>The range written on a tuning value; every value of <see cref="LevelTuning"/> should have one.</summary>
    public static TuningRangeAttribute? RangeOf(PropertyInfo property) => property.GetCustomAttribute<TuningRangeAttribute>();

    internal static IEnumerable<PropertyInfo> Settable => Properties.Values;

    /// <summary>
    /// Invariant culture keeps the decimal point a point on every machine: 0.005 shows as "0.005"
    /// and 500 as "500".
    /// </summary>
    private static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reached only for properties without a range; types not listed count as not negative.
    /// </summary>
    private static bool IsNegative(object value) => value switch
    {
        float f => f < 0,
        double d => d < 0,
        int i => i < 0,
        long l => l < 0,
        int[] items => items.Any(i => i < 0),
        float[] items => items.Any(f => f < 0),
        _ => false,
    };

    private static string Plural(Type type)
    {
        if (type == typeof(float) || type == typeof(double)) return "numbers";
        if (type == typeof(int) || type == typeof(long)) return "whole numbers";
        if (type == typeof(string)) return "texts in quotes";
        return $"values of type {type.Name}";
    }

    /// <summary>
    /// Nests Plural for lists, so int[] reads "a list [ ... ] of whole numbers".
    /// </summary>
    private static string Expected(Type type)
    {
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(int) || type == typeof(long)) return "a whole number";
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(string)) return "a text in quotes";
        if (type.IsArray) return $"a list [ ... ] of {Plural(type.GetElementType()!)}";
        return $"a value of type {type.Name}";
    }
}
