/*
 * Tests how haptic pulses reach the service registered with the engine, and how KickHaptics turns
 * a pulse into a log line and a short-lived offset. A recorder and a capturing log keep what they
 * get, so the tests compare order as well as content.
 */
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Haptics;
using Rubblequake.Platform.Input;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Haptics;

public class HapticsTests
{
    [Fact]
    public void Pulses_go_to_the_registered_haptics_in_order_and_nowhere_without_one()
    {
        var engine = new Engine(new SceneCatalog(), new MemoryStore(), new CaptureLogSink());
        // Nothing is registered yet, so this pulse must be dropped without an error and not be
        // delivered later.
        Haptic.Pulse(engine, HapticStrength.Heavy);
        var recorder = new RecordingHaptics();
        engine.SetService<IHaptics>(recorder);
        Haptic.Pulse(engine, HapticStrength.Light);
        Haptic.Pulse(engine, HapticStrength.Medium);

        Assert.Equal([HapticStrength.Light, HapticStrength.Medium], recorder.Pulses);
    }

    [Fact]
    public void Kick_logs_a_line_scales_with_strength_and_fades_out()
    {
        var log = new CaptureLogSink();
        var engine = new Engine(new SceneCatalog(), new MemoryStore(), log);
        var kick = KickHaptics.Install(engine);

        float Peak(HapticStrength s)
        {
            // The offset is read before a frame runs, while the kick is fresh; then 30 frames of
            // 1/60 s, half a second, let it fade, so the next pulse starts from rest.
            kick.Pulse(s);
            var peak = kick.CurrentKick.Offset.Length();
            for (var i = 0; i < 30; i++) engine.RunFrame(1 / 60f, new InputSnapshot());
            return peak;
        }

        var light = Peak(HapticStrength.Light);
        Assert.Equal(HapticKick.None, kick.CurrentKick);
        var heavy = Peak(HapticStrength.Heavy);
        Assert.True(heavy > light * 2 && light > 0);
        Assert.Equal(["haptic: light", "haptic: heavy"], log.Lines);
        Assert.All(log.Entries, e => Assert.Equal(LogLevel.Verbose, e.Level));
    }
}
