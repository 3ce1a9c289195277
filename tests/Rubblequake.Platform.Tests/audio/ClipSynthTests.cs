/*
 * Checks the clip synthesiser on small sample buffers: finishing and normalising a clip, and the
 * repeatable noise source.
 */
using Rubblequake.Platform.Audio;

namespace Rubblequake.Platform.Tests.Audio;

public class ClipSynthTests
{
    [Fact]
    public void A_finished_clip_peaks_at_the_common_level_and_fades_to_silence()
    {
        var samples = new float[ClipSynth.SampleRate / 10];
        // The spike of -0.5 on each seventh sample makes the largest swing negative, so levelling
        // must go by absolute value.
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(i * 0.05f) + (i % 7 == 0 ? -0.5f : 0);
        var clip = ClipSynth.Finish("test", samples);
        Assert.Equal(ClipSynth.Peak, clip.Samples.Max(MathF.Abs), 4);
        Assert.Equal(0f, clip.Samples[^1]);
        Assert.False(clip.Loopable);
    }

    [Fact]
    public void Silence_stays_silent_when_normalised()
    {
        // All zeros have a peak of 0, and scaling by target over peak would turn them into NaN.
        var samples = new float[64];
        ClipSynth.Normalise(samples, ClipSynth.Peak);
        Assert.All(samples, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_stays_in_range()
    {
        static float[] Run(uint seed)
        {
            var noise = new SynthNoise(seed);
            return [.. Enumerable.Range(0, 1000).Select(_ => noise.Next())];
        }
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
        // Seed 0 is included because some generators get stuck on a zero state.
        Assert.All(Run(0), v => Assert.InRange(v, -1f, 1f));
    }
}
