namespace Rubblequake.Platform.Audio;

/// <summary>
/// What stands between the summed voices and the speaker: a fixed headroom, then a peak limiter that
/// turns the gain down at once when a sample would pass the ceiling and lets it back up slowly, so
/// many hits at once get quieter instead of clipping. Works in place on interleaved frames.
/// </summary>
public sealed class Limiter
{
    /// <summary>The sum is taken down by this much first (about -4 dB): a few loud sounds together fit without the limiter.</summary>
    public const float Headroom = 0.63f;

    /// <summary>The loudest a sample may leave, a little under full scale.</summary>
    public const float Ceiling = 0.97f;

    public const float ReleaseSeconds = 0.25f;

    private readonly float _release;
    private float _gain = 1f;

    public Limiter(int sampleRate) => _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * Math.Max(1, sampleRate)));

    /// <summary>The gain the limiter holds now (1 when it is not limiting).</summary>
    public float Gain => _gain;

    public void Process(Span<float> samples, int channels)
    {
        channels = Math.Max(1, channels);
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = samples[frame + c];
                // A broken voice must not poison the rest of the stream.
                if (!float.IsFinite(s)) samples[frame + c] = s = 0f;
                peak = MathF.Max(peak, MathF.Abs(s * Headroom));
            }
            _gain += (1f - _gain) * _release;
            if (peak * _gain > Ceiling) _gain = Ceiling / peak;
            var g = Headroom * _gain;
            // The clamp only catches the last bit of rounding at the ceiling.
            for (var c = 0; c < channels; c++) samples[frame + c] = Math.Clamp(samples[frame + c] * g, -Ceiling, Ceiling);
        }
    }
}
