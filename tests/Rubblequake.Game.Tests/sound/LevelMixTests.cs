/*
 * Plays level 1 through the driver with a backend that records the mixed samples, then checks the
 * mix for its peak, its loudness and an audible laser hum.
 */
using Rubblequake.Game.Scenes;
using Rubblequake.Game.Shop;
using Rubblequake.Game.Turret;
using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Storage;
using Rubblequake.Platform.Testing;
using Xunit.Abstractions;

namespace Rubblequake.Game.Tests.Sound;

public sealed class LevelMixTests(ITestOutputHelper output)
{
    [Fact]
    public void Twenty_seconds_of_a_level_played_hard_never_reach_full_scale_and_the_hum_is_heard()
    {
        var backend = new RecordingAudioBackend(mixes: true);
        var driver = new GameDriver(GameCatalog.Create(), e => AudioOutput.Install(e, backend), new MemoryStore(), seed: 3).Open(1);
        driver.Component<BuyControlRubblequake>().startGame();
        driver.Step();
        var turret = driver.Component<MainPlayerControl>();
        // Long sweeps over the house with short lifts: beams, hits, coins and explosions pile up.
        for (var sweep = 0; driver.Engine.Time.UnscaledNow < 20 && sweep < 40; sweep++)
        {
            // The start cycles through 300, 500 and 700 and the end alternates between 800 and
            // 400, so the path repeats only after six sweeps.
            driver.Press(300 + sweep % 3 * 200, 800);
            driver.DragTo(800 - sweep % 2 * 400, 1000, frames: 40);
            driver.Release();
            if (turret.energyEmpty) turret.energyFill.FillAmount = 1f;
        }
        // Forty sweeps may be over before the clock reaches 20, so the rest is stepped without
        // input.
        driver.StepUntil(() => driver.Engine.Time.UnscaledNow >= 20, 20);

        var mix = backend.Mix;
        // Also guards the lines below, as Max and Average throw on an empty sequence.
        Assert.True(mix.Count >= 19 * ClipSynth.SampleRate, $"only {mix.Count} samples mixed");
        var peak = mix.Max(MathF.Abs);
        var rms = MathF.Sqrt(mix.Average(s => s * s));
        output.WriteLine($"{mix.Count} samples, peak {peak:F3}, rms {rms:F3}, {backend.ClipsPlayed.Count()} plays");
        Assert.True(peak <= 1f, $"a sample reached {peak}");
        Assert.Contains(backend.Plays, p => p.Clip == "laser hum" && p.Volume >= 0.5f);
        // Silence would pass the peak check, so a lower limit is needed too.
        Assert.True(rms > 0.05f, $"the mix is nearly silent (rms {rms})");
    }
}
