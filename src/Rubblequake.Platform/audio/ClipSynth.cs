namespace Rubblequake.Platform.Audio;

/// <summary>
/// Building blocks for sounds made in code: sample buffers, envelopes, a one-pole filter
/// coefficient, and the finish every effect gets (a short fade-out so it never clicks, and a common
/// peak level so no effect is louder than another by accident).
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    /// <summary>The level every finished clip peaks at, leaving headroom for clips that overlap.</summary>
    public const float Peak = 0.85f;

    public const float Tau = MathF.Tau;

    /// <summary>A silent buffer of the given length at <see cref="SampleRate"/>.</summary>
    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A fast linear attack, then an exponential decay with the time constant given; 0 before the start.</summary>
    public static float Envelope(float t, float attack, float decay) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>The smoothing factor of a one-pole low-pass filter with this cutoff in hertz.</summary>
    public static float Coefficient(float cutoff) => 1f - MathF.Exp(-Tau * cutoff / SampleRate);

    /// <summary>Fades the last 5 ms to silence, brings the peak to <see cref="Peak"/> and names the clip.</summary>
    public static AudioClip Finish(string name, float[] samples)
    {
        var fade = Math.Min(samples.Length, SampleRate / 200);
        for (var i = 0; i < fade; i++) samples[samples.Length - 1 - i] *= i / (float)fade;
        Normalise(samples, Peak);
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>Scales the samples so their largest magnitude is the peak given; silence stays silent.</summary>
    public static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var v in samples) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }
}
