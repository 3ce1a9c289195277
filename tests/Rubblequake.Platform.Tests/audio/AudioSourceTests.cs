/*
 * Checks AudioSource and AudioOutput against a recording backend, which lists started and stopped
 * voices instead of making sound. Make opens a scene with a short one-shot source and a looping
 * one; tests then play them, step the driver to let voices run out, and compare the backend's
 * records.
 */
using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Scenes;
using Rubblequake.Platform.Testing;

namespace Rubblequake.Platform.Tests.Audio;

public class AudioSourceTests
{
    private static readonly AudioClip Beep = new("beep", new float[4410], 44100); // 0.1 s

    private static (GameDriver Driver, RecordingAudioBackend Backend, AudioSource A, AudioSource B) Make()
    {
        var backend = new RecordingAudioBackend();
        var library = new AudioLibrary();
        library.Add(Beep);
        AudioSource? a = null, b = null;
        // The backend is installed through the driver's engine callback, and the scene callback
        // fills a and b when Open runs.
        var driver = new GameDriver(new SceneCatalog().Add("S", s =>
        {
            // This source finds its clip by name through the library, while the next one holds the
            // clip directly; both ways are covered.
            a = s.CreateObject("Coin").AddComponent<AudioSource>(x => { x.ClipName = "beep"; x.Volume = 0.5f; });
            b = s.CreateObject("Hum").AddComponent<AudioSource>(x => { x.Clip = Beep; x.Loop = true; x.Pitch = 1.5f; });
        }), engine => AudioOutput.Install(engine, backend, library));
        driver.Open("S");
        return (driver, backend, a!, b!);
    }

    [Fact]
    public void Play_restarts_a_playing_clip_and_voices_end_after_length_over_pitch()
    {
        var (driver, backend, coin, hum) = Make();
        coin.Play();
        driver.Step(3);
        coin.Play();
        hum.Play();

        Assert.Equal([("beep", 0.5f, 1f, false), ("beep", 0.5f, 1f, false), ("beep", 1f, 1.5f, true)],
            backend.Plays.Select(p => (p.Clip, p.Volume, p.Pitch, p.Loop)));
        // Only the coin's first voice was stopped: playing it again replaces its own voice and
        // leaves other sources alone.
        Assert.Equal([backend.Plays[0].Voice], backend.Stops);

        // Pitch changes the voice already playing: 0.1 s at pitch 2 lasts 0.05 s, so it still
        // sounds after two frames and has ended after four.
        coin.Pitch = 2f;
        driver.Step(2);
        Assert.True(coin.IsPlaying);
        driver.Step(2);
        Assert.False(coin.IsPlaying);
        driver.StepSeconds(2);
        // The loop outlives its 0.1 s clip by far and ends only when its object is switched off.
        Assert.True(hum.IsPlaying);

        hum.GameObject.SetActive(false);
        Assert.False(hum.IsPlaying);
    }

    [Fact]
    public void Sound_switch_mutes_playing_and_new_voices_and_bad_values_are_made_safe()
    {
        var (driver, backend, coin, hum) = Make();
        hum.Play();
        var output = AudioOutput.For(driver.Engine);
        output.SoundOn = false;
        coin.Play();
        // The hum started before the switch went off, yet its record reads 0 too: records follow a
        // voice's current volume.
        Assert.Equal([0f, 0f], backend.Plays.Select(p => p.Volume));

        output.SoundOn = true;
        coin.Volume = float.NaN;
        hum.Volume = 7f;
        coin.Pitch = -1f;
        coin.Play();
        // NaN volume becomes 0 and a negative pitch is raised to 0.01; the hum's volume of 7 is
        // held to 1.
        Assert.Equal((0f, 0.01f), (backend.Plays[^1].Volume, backend.Plays[^1].Pitch));
        Assert.Equal(1f, backend.Plays[0].Volume);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    public void The_sound_switch_starts_as_stored_and_a_damaged_value_reads_as_on(int? stored, bool on)
    {
        var store = new Rubblequake.Platform.Storage.MemoryStore();
        // For null the key stays absent, the case of a first start.
        if (stored is { } value) store.SetInt(AudioOutput.SoundOffKey, value);
        var driver = new GameDriver(new SceneCatalog().Add("S", _ => { }), store: store);
        var output = AudioOutput.For(driver.Engine);
        Assert.Equal(on, output.SoundOn);

        output.SoundOn = !on;
        // The key stores the inverse, sound off, so 1 is written when the switch goes off and 0
        // when it goes on.
        Assert.Equal(on ? 1 : 0, store.GetInt(AudioOutput.SoundOffKey));
    }

    [Fact]
    public void Unknown_clip_name_warns_once_and_plays_nothing()
    {
        var (driver, backend, coin, _) = Make();
        coin.ClipName = "kaboom";
        coin.Play();
        coin.Play();

        Assert.Empty(backend.Plays);
        // Two plays, one warning: the message is not repeated for the same missing name.
        Assert.Equal(1, driver.Log.Count("Coin/AudioSource: there is no clip named \"kaboom\""));
    }
}
