namespace Rubblequake.Platform.Storage;

/// <summary>
/// One stored value with the type it was written as. Reading it as the other type converts:
/// an integer read as a float is the same number; a float read as an integer is rounded toward zero,
/// clamped to the integer range, and NaN reads 0. Both store forms share this rule.
/// </summary>
public readonly record struct StoredValue(bool IsFloat, int IntValue, float FloatValue)
{
    public static StoredValue Of(int value) => new(false, value, 0f);
    public static StoredValue Of(float value) => new(true, 0, value);

    public int AsInt()
    {
        if (!IsFloat) return IntValue;
        if (float.IsNaN(FloatValue)) return 0;
        if (FloatValue >= int.MaxValue) return int.MaxValue;
        if (FloatValue <= int.MinValue) return int.MinValue;
        return (int)FloatValue;
    }

    public float AsFloat() => IsFloat ? FloatValue : IntValue;
}
