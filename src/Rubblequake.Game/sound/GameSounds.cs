/*
 * Builds nine sound clips from formulas, one float per sample. Names drives a lazily filled
 * dictionary: its first reader runs Create for each name, and Clip, MakeAll and CreateLibrary then
 * all hand out those same clips. Create itself bypasses the dictionary and synthesises again on
 * each call. Most builders return a raw buffer that Create passes through Finish, while the hum
 * builds its own clip because it has to loop. Both name lists must agree, since one unknown name
 * makes filling the dictionary throw.
 */
using Rubblequake.Platform.Audio;
using static Rubblequake.Platform.Audio.ClipSynth;

namespace Rubblequake.Game.Sound;

/// <summary>
/// The game's sound effects, made in code: "laser hum" (loops), "zap", "explosion", "coin",
/// "big coin", "click", "whoosh", "star" and "key". Every clip is shaped by envelopes, filtered noise
/// and pitch sweeps, peaks at the same level and fades out so it never clicks.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// Each entry needs an arm in Create and must be unique, as ToDictionary throws on a duplicate.
    /// Lazy keeps an exception from its factory, so one bad entry makes every later Clip call fail
    /// too.
    /// </summary>
    public static readonly string[] Names = ["laser hum", "zap", "explosion", "coin", "big coin", "click", "whoosh", "star", "key"];

    /// <summary>
    /// The clips are made once per process (tens of milliseconds of work) and shared: a clip's samples
    /// are never changed after it is made.
    /// </summary>
    private static readonly Lazy<Dictionary<string, AudioClip>> Made =
        new(() => Names.ToDictionary(n => n, Create, StringComparer.Ordinal));

    /// <summary>The shared clip of a name; makes all of them the first time.</summary>
    public static AudioClip Clip(string name) =>
        Made.Value.TryGetValue(name, out var clip) ? clip : throw UnknownName(name);

    /// <summary>Makes every clip now, so the first sound of a level does not pay for it.</summary>
    public static void MakeAll() => _ = Made.Value;

    /// <summary>A library holding every clip, for sources that name their clip.</summary>
    public static AudioLibrary CreateLibrary()
    {
        // The library is new on each call, but the clips in it are the shared ones.
        var library = new AudioLibrary();
        foreach (var clip in Made.Value.Values) library.Add(clip);
        return library;
    }

    /// <summary>Makes a fresh copy of one clip.</summary>
    public static AudioClip Create(string name) => name switch
    {
        "laser hum" => LaserHum(),
        "zap" => Finish(name, Zap()),
        "explosion" => Finish(name, Explosion()),
        "coin" => Finish(name, Coin()),
        "big coin" => Finish(name, BigCoin()),
        "click" => Finish(name, Click()),
        "whoosh" => Finish(name, Whoosh()),
        "star" => Finish(name, Star()),
        "key" => Finish(name, Key()),
        _ => throw UnknownName(name),
    };

    /// <summary>
    /// Returns the exception instead of throwing it, so both callers can use it in a throw
    /// expression.
    /// </summary>
    private static ArgumentException UnknownName(string name) =>
        new($"There is no game sound named \"{name}\"; the sounds are {string.Join(", ", Names.Select(n => $"\"{n}\""))}.", nameof(name));

    // Whole numbers of cycles in exactly one second of every part, so the loop seam is invisible.
    private static AudioClip LaserHum()
    {
        var s = new float[SampleRate];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var buzz = 0f;
            // Eight harmonics of 110 Hz, up to 880 Hz, each at 1/n strength, approach a sawtooth's
            // buzz.
            for (var n = 1; n <= 8; n++) buzz += MathF.Sin(Tau * 110 * n * t) / n;
            // 113 Hz against the buzz's 110 Hz swells and fades three times a second, still a
            // whole number per loop.
            var beat = MathF.Sin(Tau * 113 * t) * 0.5f + MathF.Sin(Tau * 220 * t) * 0.3f;
            var tremolo = 0.8f + 0.2f * MathF.Sin(Tau * 6 * t);
            s[i] = (buzz * 0.45f + beat) * tremolo;
        }
        // The hum skips Finish, so it sets its own level here, at 0.6 of Peak.
        Normalise(s, Peak * 0.6f);
        return new AudioClip("laser hum", s, SampleRate, loopable: true);
    }

    private static float[] Zap()
    {
        var s = Buffer(0.22f);
        var noise = new SynthNoise(11);
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // Falls by equal ratios, from 1800 Hz to 180 Hz over the buffer; halfway, at 0.11 s,
            // it is about 569 Hz.
            var freq = 1800f * MathF.Pow(180f / 1800f, t / 0.22f);
            // Phase is summed sample by sample because the frequency moves; multiplying the
            // current frequency by t would bend the sweep.
            phase += Tau * freq / SampleRate;
            var tone = MathF.Tanh(3f * MathF.Sin(phase));
            s[i] = (tone + noise.Next() * 0.15f) * Envelope(t, 0.002f, 0.07f);
        }
        return s;
    }

    private static float[] Explosion()
    {
        var s = Buffer(1.4f);
        var noise = new SynthNoise(23);
        float low = 0, phase = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // The noise darkens as the cutoff sinks from 3000 Hz towards 200 Hz; at 0.25 s it is
            // about 1230 Hz.
            var cutoff = 200f + 2800f * MathF.Exp(-t / 0.25f);
            // One-pole low-pass: low moves part of the way to each new noise value, so it must
            // survive between samples.
            low += Coefficient(cutoff) * (noise.Next() - low);
            // The thump's pitch drops from 70 Hz towards 35 Hz, again through a running phase.
            phase += Tau * (35f + 35f * MathF.Exp(-t / 0.15f)) / SampleRate;
            var thump = MathF.Sin(phase) * Envelope(t, 0.004f, 0.25f);
            // Tanh squeezes the sum of rumble and thump to within -1 and 1, adding grit where it
            // is loud.
            s[i] = MathF.Tanh(2.2f * (low * 2.5f * Envelope(t, 0.005f, 0.35f) + thump));
        }
        return s;
    }

    private static float[] Coin()
    {
        var s = Buffer(0.35f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var first = t < 0.07f;
            var freq = first ? 988f : 1319f;
            // Time restarts at 0.07 s, so the second note gets an attack of its own.
            var local = first ? t : t - 0.07f;
            var tone = MathF.Sin(Tau * freq * t) + 0.3f * MathF.Sin(Tau * 3 * freq * t);
            s[i] = tone * Envelope(local, 0.002f, first ? 0.2f : 0.12f);
        }
        return s;
    }

    private static float[] BigCoin()
    {
        var s = Buffer(0.7f);
        float[] notes = [784f, 988f, 1175f, 1568f];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.08f;
            // Notes start 0.08 s apart and run to the buffer's end, so they overlap and are added,
            // not assigned.
            for (var i = (int)(start * SampleRate); i < s.Length; i++)
            {
                var t = i / (float)SampleRate;
                var local = t - start;
                var vibrato = 1f + 0.004f * MathF.Sin(Tau * 7 * local);
                var tone = MathF.Sin(Tau * notes[n] * vibrato * t) + 0.25f * MathF.Sin(Tau * 2 * notes[n] * t);
                s[i] += tone * Envelope(local, 0.003f, n == notes.Length - 1 ? 0.22f : 0.1f);
            }
        }
        return s;
    }

    private static float[] Click()
    {
        var s = Buffer(0.05f);
        var noise = new SynthNoise(5);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A very short noise tick gives the contact; the 2200 Hz tone below outlasts it
            // slightly.
            var tick = noise.Next() * Envelope(t, 0.0005f, 0.002f);
            s[i] = tick + MathF.Sin(Tau * 2200 * t) * Envelope(t, 0.0005f, 0.008f);
        }
        return s;
    }

    private static float[] Whoosh()
    {
        const float length = 0.55f;
        var s = Buffer(length);
        var noise = new SynthNoise(37);
        float low = 0, lower = 0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / length;
            // Climbs from 400 Hz to 2000 Hz at u = 0.385 and is back at 400 Hz by u = 0.77, where
            // Min holds it.
            var centre = 400f + 1600f * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.3f));
            var x = noise.Next();
            low += Coefficient(centre * 1.5f) * (x - low);
            // Subtracting this lower low-pass from the higher one leaves a band around centre;
            // both must be fed the same x.
            lower += Coefficient(centre * 0.6f) * (x - lower);
            var swell = MathF.Pow(MathF.Sin(MathF.PI * u), 2);
            s[i] = (low - lower) * swell;
        }
        return s;
    }

    private static float[] Star()
    {
        var s = Buffer(0.9f);
        float[] notes = [1047f, 1319f, 1568f, 2093f];
        for (var n = 0; n < notes.Length; n++)
        {
            var start = n * 0.09f;
            for (var i = (int)(start * SampleRate); i < s.Length; i++)
            {
                var t = i / (float)SampleRate;
                var local = t - start;
                var f = notes[n];
                // The overtones die away sooner than the fundamental, so each note starts bright
                // and ends pure.
                var bell = MathF.Sin(Tau * f * local) + 0.4f * MathF.Sin(Tau * 2 * f * local) * MathF.Exp(-local / 0.08f)
                    + 0.2f * MathF.Sin(Tau * 3 * f * local) * MathF.Exp(-local / 0.04f);
                s[i] += bell * Envelope(local, 0.002f, 0.25f);
            }
        }
        return s;
    }

    private static float[] Key()
    {
        var s = Buffer(0.6f);
        // Apart from the first, these are not whole multiples, which makes the ring metallic; the
        // highest partial is about 12.5 kHz.
        float[] ratios = [1f, 2.76f, 5.40f, 8.93f];
        foreach (var strike in new[] { 0f, 0.12f })
        {
            for (var i = (int)(strike * SampleRate); i < s.Length; i++)
            {
                var t = i / (float)SampleRate;
                var local = t - strike;
                var ring = 0f;
                // Higher partials are weaker and shorter: the fourth has a quarter of the first's
                // strength and decay time, 0.05 s against 0.2 s.
                for (var p = 0; p < ratios.Length; p++)
                    ring += MathF.Sin(Tau * 1400f * ratios[p] * local) * MathF.Exp(-local / (0.2f / (p + 1))) / (p + 1);
                s[i] += ring * Envelope(local, 0.001f, 0.3f) * (strike == 0 ? 1f : 0.7f);
            }
        }
        return s;
    }
}
