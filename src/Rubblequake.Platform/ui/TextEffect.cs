using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// Animates the characters of the label on its object. The offsets are a function of time and the
/// character's index, so nothing is ticked; the UI asks for them when it builds the draw list. It
/// runs on unscaled time so reward labels keep moving while the game is paused. Switched off, the
/// label is drawn still.
/// </summary>
public sealed class TextEffect : Component
{
    private Vector2[] _buffer = [];

    public bool Enabled { get; set; } = true;
    public TextEffectMode Mode { get; set; } = TextEffectMode.Wave;

    /// <summary>Largest offset in reference units.</summary>
    public float Amplitude { get; set; } = 8f;

    /// <summary>Cycles per second of each character's motion.</summary>
    public float Speed { get; set; } = 1.5f;

    /// <summary>Phase step between neighbouring characters, in cycles.</summary>
    public float Spread { get; set; } = 0.12f;

    /// <summary>The offset of one character at a time, in reference units.</summary>
    public Vector2 OffsetAt(int index, double seconds)
    {
        if (!Enabled) return Vector2.Zero;
        var phase = (float)((seconds * Speed - index * Spread) % 1.0) * MathF.Tau;
        return Mode switch
        {
            TextEffectMode.Wave => new Vector2(0, MathF.Sin(phase) * Amplitude),
            _ => new Vector2(MathF.Sin(phase * 1.7f + index * 2.1f), MathF.Cos(phase + index * 1.3f)) * (Amplitude * 0.6f),
        };
    }

    /// <summary>Offsets of every character in pixels, reused between frames; null when switched off.</summary>
    internal Vector2[]? PixelOffsets(int count, double seconds, float pixelsPerUnit)
    {
        if (!Enabled || count == 0) return null;
        if (_buffer.Length != count) _buffer = new Vector2[count];
        for (var i = 0; i < count; i++) _buffer[i] = OffsetAt(i, seconds) * pixelsPerUnit;
        return _buffer;
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _buffer = [];
    }
}
