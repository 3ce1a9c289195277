namespace Rubblequake.Platform.Core;

/// <summary>Integer arithmetic for money and counters: a sum past the int range stays at its end instead of wrapping to the other sign.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Increment(int value) => Add(value, 1);
}
