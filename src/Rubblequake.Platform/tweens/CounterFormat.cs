using System.Globalization;

namespace Rubblequake.Platform.Tweens;

/// <summary>
/// Formats the whole numbers of a counting label. A format with a placeholder is a composite format
/// ("{0} $", "{0:N0} coins"); anything else is a number format ("N0" for thousands separators,
/// "D2" for two digits); null or empty is plain decimal.
/// </summary>
public static class CounterFormat
{
    public static string Format(long value, string? format)
    {
        if (string.IsNullOrEmpty(format)) return value.ToString(CultureInfo.InvariantCulture);
        return format.Contains('{', StringComparison.Ordinal)
            ? string.Format(CultureInfo.InvariantCulture, format, value)
            : value.ToString(format, CultureInfo.InvariantCulture);
    }
}
