/*
 * Wraps JSON lookups with the checks a hand-written table needs: presence, type, range and
 * spelling. The typed readers find a field through TryGet, check it, and return the value or a
 * fallback, or throw the exception that Error builds from the file name, the current Label and the
 * field path. Callers pass the path of the enclosing object along with the element, and update
 * Label as they learn more about the entry. Objects must be checked with RequireObject before
 * their fields are read.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rubblequake.Platform.Rendering;

namespace Rubblequake.Game.Scenes.Levels;

/// <summary>
/// Reads the fields of one level entry with errors that name the file, the entry and the field's path
/// (such as "pickups.contactBombs[1].radius"), so a designer can go straight to the line to fix.
/// </summary>
internal sealed class LevelEntryReader
{
    private readonly string _file;

    public LevelEntryReader(string file, string label)
    {
        _file = file;
        Label = label;
    }

    /// <summary>How the entry is named in messages: "entry 3" until its index and name are known, then "level 7 ("apartment block")".</summary>
    public string Label { get; set; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw r.Error(...)"
    /// inside expressions and the compiler knows that the path ends there.
    /// </summary>
    public LevelTableException Error(string field, string problem) => new($"{_file}: {Label}: field \"{field}\" {problem}");

    public LevelTableException EntryError(string problem) => new($"{_file}: {Label}: {problem}");

    /// <summary>
    /// An empty parent means the entry itself: "" and "index" give "index", while "look" and "sky"
    /// give "look.sky".
    /// </summary>
    public static string PathOf(string parent, string name) => parent.Length == 0 ? name : $"{parent}.{name}";

    /// <summary>Fails on a field the reader doesn't know (nearly always a misspelt name) and on a field given twice.</summary>
    public void RequireKnownFields(JsonElement obj, string path, IReadOnlyCollection<string> known)
    {
        // JsonElement lookups return the last of several equal names, so without this set an
        // earlier value would be dropped silently.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            var field = PathOf(path, property.Name);
            if (!known.Contains(property.Name))
                throw Error(field, $"is not a field here (known: {string.Join(", ", known)}); check its spelling");
            if (!seen.Add(property.Name)) throw Error(field, "is given twice; keep one");
        }
    }

    /// <summary>
    /// Hands the element back so the check can be wrapped round an argument.
    /// </summary>
    public JsonElement RequireObject(JsonElement element, string field)
    {
        if (element.ValueKind != JsonValueKind.Object) throw Error(field, $"must be an object {{ ... }}, got {Describe(element)}");
        return element;
    }

    /// <summary>
    /// An explicit null counts as absent, so it leads to the fallback or to the "is missing" error.
    /// The obj must be a JSON object, because TryGetProperty throws on other kinds.
    /// </summary>
    public bool TryGet(JsonElement obj, string name, out JsonElement value) =>
        obj.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    /// <summary>
    /// Without a fallback the field is required. Both limits are allowed values; the fallback
    /// itself is not checked against them.
    /// </summary>
    public int Int(JsonElement obj, string path, string name, int min, int max, int? fallback = null)
    {
        var field = PathOf(path, name);
        if (!TryGet(obj, name, out var value))
            return fallback ?? throw Error(field, $"is missing; give a whole number between {min} and {max}");
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 or a value too large for an int.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
            throw Error(field, $"must be a whole number between {min} and {max}, got {Describe(value)}");
        if (number < min || number > max) throw Error(field, $"must be between {min} and {max}, got {number}");
        return number;
    }

    public float Float(JsonElement obj, string path, string name, float min, float max, float fallback) =>
        TryGet(obj, name, out var value) ? Float(value, PathOf(path, name), min, max) : fallback;

    /// <summary>
    /// Checks a value already in hand, so array items can use it with a path such as "position[1]".
    /// </summary>
    public float Float(JsonElement value, string field, float min, float max)
    {
        // A number too large for a float, such as 1e40, can be read as infinity, so the finite
        // test is needed as well.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            throw Error(field, $"must be a number between {Text(min)} and {Text(max)}, got {Describe(value)}");
        if (number < min || number > max) throw Error(field, $"must be between {Text(min)} and {Text(max)}, got {Text(number)}");
        return number;
    }

    public string String(JsonElement obj, string path, string name)
    {
        var field = PathOf(path, name);
        if (!TryGet(obj, name, out var value)) throw Error(field, "is missing; give a text in quotes");
        if (value.ValueKind != JsonValueKind.String) throw Error(field, $"must be a text in quotes, got {Describe(value)}");
        var text = value.GetString()!;
        // Text of nothing but spaces is refused too, since names are used to label messages.
        if (string.IsNullOrWhiteSpace(text)) throw Error(field, "must not be empty");
        return text;
    }

    public bool Bool(JsonElement obj, string path, string name, bool fallback)
    {
        if (!TryGet(obj, name, out var value)) return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(PathOf(path, name), $"must be true or false, got {Describe(value)}"),
        };
    }

    public Rgba Colour(JsonElement obj, string path, string name, Rgba fallback)
    {
        if (!TryGet(obj, name, out var value)) return fallback;
        var field = PathOf(path, name);
        if (value.ValueKind != JsonValueKind.String) throw Error(field, $"must be a colour \"#RRGGBB\", got {Describe(value)}");
        // Rgba.FromHex reports bad text with a FormatException that knows nothing of the table, so
        // it is replaced by an error naming the field.
        try
        {
            return Rgba.FromHex(value.GetString()!);
        }
        catch (FormatException)
        {
            throw Error(field, $"must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(value)}");
        }
    }

    /// <summary>A point as [x, y, z], each within its axis's limits.</summary>
    public Vector3 Vector(JsonElement obj, string path, string name, Vector3 min, Vector3 max)
    {
        var field = PathOf(path, name);
        if (!TryGet(obj, name, out var value)) throw Error(field, "is missing; give [x, y, z]");
        // The exact length check also keeps the index below within the three-element spans.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw Error(field, $"must be three numbers [x, y, z], got {Describe(value)}");
        Span<float> xyz = [0, 0, 0];
        Span<float> lo = [min.X, min.Y, min.Z];
        Span<float> hi = [max.X, max.Y, max.Z];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Each number gets its own path and limits, so a bad y is reported as "position[1]".
            // An axis whose two limits are equal accepts just that value.
            xyz[i] = Float(item, $"{field}[{i}]", lo[i], hi[i]);
            i++;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public static string Describe(JsonElement value)
    {
        // Strings are shown unescaped in quotes, other values as written in the file. The cut at
        // 40 characters keeps a large object from flooding the message.
        var raw = value.ValueKind == JsonValueKind.String ? $"\"{value.GetString()}\"" : value.GetRawText();
        return raw.Length > 40 ? raw[..40] + "…" : raw;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point as JSON writes it, whatever the player's
    /// system uses; at most three decimals are shown.
    /// </summary>
    public static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
