using System.Numerics;

namespace Rubblequake.Platform.Haptics;

/// <summary>A visual stand-in for a vibration: a small screen offset in pixels and a scale near 1.</summary>
public readonly record struct HapticKick(Vector2 Offset, float Scale)
{
    public static readonly HapticKick None = new(Vector2.Zero, 1f);
}
