/*
 * Plays named rows of an AudioManager table against a backend that records plays and stops instead
 * of sounding them. The constructor installs that backend in a stage's engine, Table adds a
 * manager with the given rows to it, and the tests then read the recorded clip, volume, pitch,
 * loop flag and voice.
 */
using Rubblequake.Game.Sound;
using Rubblequake.Game.Tests.Scenery;
using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Core;
using SoundRow = Rubblequake.Game.Sound.Sound;

namespace Rubblequake.Game.Tests.Sound;

public sealed class AudioManagerTests
{
    private readonly RecordingAudioBackend _backend = new();
    private readonly Stage _stage;

    public AudioManagerTests() => _stage = new Stage(e => AudioOutput.Install(e, _backend));

    private static AudioClip Clip(string name) => new(name, new float[4410], 44100);

    /// <summary>
    /// The rows are handed over while the component is being added, not afterwards, because the
    /// manager has one audio source for each row.
    /// </summary>
    private AudioManager Table(params SoundRow[] rows) =>
        _stage.Object("Sounds").AddComponent<AudioManager>(m => m.sounds = rows);

    private static SoundRow Row(string name, string clip, float volume = 1, float pitch = 1) =>
        new() { name = name, clip = Clip(clip), volume = volume, pitch = pitch };

    /// <summary>Calls on a table of two rows named "hit" (the first quiet, the second loud) and a "coin" at pitch 1.2.</summary>
    public static TheoryData<string, string> Calls => new()
    {
        { "Play hit", "hit-1@0.5@1" },
        { "Play coin", "coin@1@1.2" },
        { "PlayExtra coin 0", "coin@1@1.2" },
        { "PlayExtra hit 0.5; Play hit", "hit-1@0.5@1.5 hit-1@0.5@1" },
        { "Play Hit; Play COIN", "" },
        { "Play nothing; Play ", "" },
        { "Play hit; Play coin", "hit-1@0.5@1 coin@1@1.2" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_name_plays_its_first_row_at_the_rows_volume_and_pitch(string calls, string expected)
    {
        // Expected entries read clip@volume@pitch. PlayExtra adds its number to the row's pitch
        // for that play only: "hit" with 0.5 sounds at 1.5 and the next Play is back at 1. The
        // second "hit" row must stay unheard, and names in another case match nothing.
        var table = Table(Row("hit", "hit-1", 0.5f), Row("hit", "hit-2", 0.9f, 2f), Row("coin", "coin", 1f, 1.2f));
        foreach (var call in calls.Split("; "))
        {
            var words = call.Split(' ');
            // "Play " splits into the word and an empty string, so the empty name is tried as
            // well.
            if (words[0] == "Play") table.Play(words.Length > 1 ? words[1] : "");
            else table.PlayExtra(words[1], float.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
        }
        var heard = _backend.Plays.Select(p => FormattableString.Invariant($"{p.Clip}@{p.Volume:0.##}@{p.Pitch:0.##}"));
        Assert.Equal(expected, string.Join(" ", heard));
    }

    [Fact]
    public void Each_row_has_one_source_so_a_replay_restarts_it_while_other_rows_play_on()
    {
        var table = Table(Row("hit", "hit"), Row("coin", "coin"));
        Assert.Equal(2, table.GameObject.GetComponents<AudioSource>().Count());
        table.Play("hit");
        table.Play("coin");
        table.Play("hit");
        Assert.Equal(3, _backend.Plays.Count);
        // The replay stops the voice of the first "hit" and starts a new one; the "coin" voice is
        // not among the stops and is still playing.
        Assert.Equal([_backend.Plays[0].Voice], _backend.Stops);
        Assert.True(_backend.IsPlaying(_backend.Plays[1].Voice));
        Assert.True(_backend.IsPlaying(_backend.Plays[2].Voice));
    }

    [Fact]
    public void A_tuned_row_is_heard_at_its_next_play_and_an_empty_table_plays_nothing()
    {
        var table = Table(Row("hit", "hit"));
        // Changed after the table was made, so Play has to take the volume from the row each time,
        // not from a copy made at the start.
        table.sounds[0].volume = 0.25f;
        table.Play("hit");
        Assert.Equal(0.25f, _backend.Plays.Single().Volume);

        // This second table has no rows, so the single recorded play is still the first table's.
        Table().Play("hit");
        Assert.Single(_backend.Plays);
    }

    [Fact]
    public void A_looping_row_plays_until_stopped()
    {
        var hum = Row("hum", "hum");
        hum.loop = true;
        var table = Table(hum);
        table.Play("hum");
        Assert.True(_backend.Plays.Single().Loop);
        Assert.True(table.IsPlaying("hum"));
        table.Stop("hum");
        // Stopping a name without a row must pass without an exception.
        table.Stop("nothing");
        Assert.False(table.IsPlaying("hum"));
    }

    [Fact]
    public void The_table_made_last_is_the_engines_until_it_goes()
    {
        var first = Table();
        var second = Table();
        Assert.Same(second, AudioManager.instance(_stage.Driver.Engine));
        // Takes effect at once, so no step is needed before the check. The first table still
        // exists, yet the engine does not fall back to it.
        Engine.DestroyImmediate(second.GameObject);
        Assert.Null(AudioManager.instance(_stage.Driver.Engine));
        Assert.NotNull(first);
    }
}
