namespace Rubblequake.Platform.Fracture;

/// <summary>An 8-bit RGBA colour of a chunk material.</summary>
public readonly record struct ChunkColor(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>The same colour scaled toward black, for varied bricks of one wall.</summary>
    public ChunkColor Shaded(float factor)
    {
        var f = Math.Clamp(factor, 0f, 1f);
        return new ChunkColor((byte)(R * f), (byte)(G * f), (byte)(B * f), A);
    }
}
