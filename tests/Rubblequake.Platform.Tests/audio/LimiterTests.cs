/*
 * Runs a Limiter over sample buffers and checks that output stays within the ceiling, quiet input
 * is merely scaled, and gain recovers after a peak.
 */
using Rubblequake.Platform.Audio;

namespace Rubblequake.Platform.Tests.Audio;

public class LimiterTests
{
    [Theory]
    [InlineData(1, 1f)]    // one full-scale voice
    [InlineData(2, 8f)]    // eight at once, stereo
    [InlineData(1, 40f)]   // a pile-up far past anything the game plays
    public void A_sum_of_loud_voices_never_leaves_the_ceiling(int channels, float loudness)
    {
        var samples = new float[44100 * channels];
        // Two of every three samples are flipped and scaled by 0.8, so neighbours jump across zero
        // instead of following a smooth wave.
        for (var i = 0; i < samples.Length; i++) samples[i] = loudness * MathF.Sin(i * 0.07f) * (i % 3 == 0 ? 1f : -0.8f);
        new Limiter(44100).Process(samples, channels);
        Assert.All(samples, s => Assert.InRange(s, -Limiter.Ceiling, Limiter.Ceiling));
    }

    [Fact]
    public void A_quiet_mix_only_loses_the_headroom_and_a_broken_sample_becomes_silence()
    {
        var samples = new[] { 0.3f, -0.5f, float.NaN, 0.8f, float.PositiveInfinity, -0.2f };
        var limiter = new Limiter(44100);
        limiter.Process(samples, channels: 1);
        // Non-finite samples come out as 0 and must not pull the gain down: it still reads 1
        // afterwards.
        Assert.Equal(new[] { 0.3f, -0.5f, 0f, 0.8f, 0f, -0.2f }.Select(s => s * Limiter.Headroom), samples);
        Assert.Equal(1f, limiter.Gain);
    }

    [Fact]
    public void After_a_peak_the_gain_comes_back_up_within_a_second()
    {
        var limiter = new Limiter(1000);
        limiter.Process([10f], channels: 1);
        Assert.True(limiter.Gain < 0.2f);
        // At 1000 samples a second in mono, 1000 silent samples are one second.
        limiter.Process(new float[1000], channels: 1);
        Assert.True(limiter.Gain > 0.95f, $"gain {limiter.Gain} a second after the peak");
    }
}
