/*
 * Holds a colour as four bytes and converts to it from hex text and from floats in 0..1. Float
 * results pass through ToByte, which clamps, and blends through Mix, whose factor Lerp has already
 * clamped, so the byte casts cannot wrap around. Shade uses both paths: a factor of 1.25 blends a
 * quarter of the way to white, and 2 or more gives full white.
 */
using System.Globalization;

namespace Rubblequake.Platform.Rendering;

/// <summary>An 8-bit RGBA colour, the form every drawing facility and the host share.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        // The leading # is optional.
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length is not (6 or 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"\"{hex}\" is not a colour of the form #RRGGBB or #RRGGBBAA.");
        // Moves RGB up to make room for an opaque alpha: 3366CC becomes 3366CCFF, which matches
        // the eight-digit layout unpacked below.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    public static Rgba FromFloats(float r, float g, float b, float a = 1f) =>
        new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(Mix(from.R, to.R, t), Mix(from.G, to.G, t), Mix(from.B, to.B, t), Mix(from.A, to.A, t));
    }

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Scales the colour channels toward black (factor below 1) or toward white (above 1), keeping alpha.</summary>
    public Rgba Shade(float factor) => factor <= 1f
        ? new Rgba(ToByte(R / 255f * factor), ToByte(G / 255f * factor), ToByte(B / 255f * factor), A)
        : Lerp(this, White.WithAlpha(A), factor - 1f);

    /// <summary>
    /// The difference is computed as int, so it may be negative: 200 to 100 at 0.25 gives 175.
    /// </summary>
    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
