/*
 * Reads the raw samples of the clips that GameSounds builds, first for the whole library by name
 * and then for single clips, to check loudness, clean ends, the loop seam, falling pitch and the
 * refusal of unknown names.
 */
using Rubblequake.Game.Sound;

namespace Rubblequake.Game.Tests.Sound;

public class GameSoundsTests
{
    [Fact]
    public void Every_named_clip_is_audible_bounded_and_ends_quietly()
    {
        var library = GameSounds.CreateLibrary();
        // Both lists are sorted, so their order is free, but a name missing or doubled on one side
        // fails.
        Assert.Equal(GameSounds.Names.Order(), library.Names.Order());
        foreach (var name in GameSounds.Names)
        {
            var clip = library[name];
            // CreateLibrary and Clip must hand out the same instance, so clips are shared.
            Assert.Same(clip, GameSounds.Clip(name));
            var s = clip.Samples;
            Assert.InRange(clip.Length, 0.04f, 1.5f);
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            var rms = MathF.Sqrt(s.Average(v => v * v));
            Assert.True(rms > 0.02f, $"{name} is too quiet ({rms})");
            // A looping clip is exempt because its last sample runs on into its first.
            if (!clip.Loopable) Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends with a click");
        }
    }

    [Fact]
    public void Hum_loops_without_a_jump_at_the_seam()
    {
        var s = GameSounds.Create("laser hum").Samples;
        // Across the seam the wave moves like it does on either side of it.
        var neighbours = MathF.Max(MathF.Abs(s[1] - s[0]), MathF.Abs(s[^1] - s[^2]));
        var seamStep = MathF.Abs(s[0] - s[^1]);
        Assert.True(seamStep < neighbours * 1.5f, $"seam {seamStep} against neighbouring steps {neighbours}");
    }

    [Fact]
    public void Sweeping_and_noisy_clips_differ_from_tones()
    {
        // A zap falls in pitch: more zero crossings in its first quarter than in its last.
        var zap = GameSounds.Create("zap").Samples;
        static int Crossings(ReadOnlySpan<float> x)
        {
            var n = 0;
            // Zero counts as positive here: -0.1, 0, 0.2 is one crossing.
            for (var i = 1; i < x.Length; i++) if (x[i - 1] < 0 != x[i] < 0) n++;
            return n;
        }
        var quarter = zap.Length / 4;
        Assert.True(Crossings(zap.AsSpan(0, quarter)) > 2 * Crossings(zap.AsSpan(zap.Length - quarter)));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_names_there_are()
    {
        // The capital letter matters: lookup is case-sensitive.
        var error = Assert.Throws<ArgumentException>(() => GameSounds.Clip("Zap"));
        Assert.Contains("\"zap\"", error.Message, StringComparison.Ordinal);
    }
}
