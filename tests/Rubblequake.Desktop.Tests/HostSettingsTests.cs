/*
 * Checks how the host's settings travel through a key-value store that also holds the game's own
 * keys. Each store test saves into a fresh in-memory store and loads from it again, so a value has
 * to survive the real key format; the volume test needs no store.
 */
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Desktop.Tests;

public class HostSettingsTests
{
    [Fact]
    public void Settings_saved_come_back_as_they_were_and_leave_the_games_keys_alone()
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.Haptic, 1);
        store.SetInt(StoredKeys.LevelNr, 4);
        var saved = new HostSettings(VolumePercent: 50, WindowSize: (1280, 720), Fullscreen: true);
        saved.Save(store);

        Assert.Equal(saved, HostSettings.Load(store));
        Assert.Equal((1, 4), (store.GetInt(StoredKeys.Haptic), store.GetInt(StoredKeys.LevelNr)));
        Assert.Equal(HostSettings.Default, HostSettings.Load(new MemoryStore()));
        // Both sides write to one store, so an equal key would let one overwrite the other. The
        // game's keys are read by reflection, which brings a newly added public field into the
        // check.
        Assert.All(
            [Rubblequake.Platform.Audio.AudioOutput.SoundOffKey, HostSettings.VolumeDownKey, HostSettings.WindowWidthKey, HostSettings.WindowHeightKey, HostSettings.FullscreenKey],
            key => Assert.DoesNotContain(key, typeof(StoredKeys).GetFields().Select(f => f.GetValue(null) as string)));
    }

    [Theory]
    [InlineData(HostSettings.VolumeDownKey, -3)]
    [InlineData(HostSettings.VolumeDownKey, 99)]
    [InlineData(HostSettings.WindowWidthKey, 50)]
    [InlineData(HostSettings.WindowHeightKey, 100_000)]
    public void A_damaged_value_reads_as_the_default(string key, int value)
    {
        var store = new MemoryStore();
        new HostSettings(100, (800, 600), false).Save(store);
        // One key is damaged after a valid save, so the other values must still load. A width of
        // 50 drops the whole window size, height included, but leaves the volume at 100.
        store.SetInt(key, value);
        var loaded = HostSettings.Load(store);
        Assert.Equal(100, loaded.VolumePercent);
        if (key is HostSettings.WindowWidthKey or HostSettings.WindowHeightKey) Assert.Null(loaded.WindowSize);
        else Assert.Equal((800, 600), loaded.WindowSize);
    }

    [Fact]
    public void The_volume_steps_down_and_wraps_to_full()
    {
        var s = HostSettings.Default;
        // Each step replaces s with its result, so the lambda walks 100, 75, 50, 25 and back to
        // 100 without reaching 0. The query is lazy: enumerating it again would go on from the
        // last s.
        var seen = Enumerable.Range(0, 5).Select(_ => (s = s.NextVolume()).VolumePercent);
        Assert.Equal([75, 50, 25, 100, 75], seen);
    }
}
