using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Core;

namespace Rubblequake.Game.Sound;

/// <summary>
/// The scene's table of named sounds. Each row gets a player of its own when the table is created, so
/// replaying a sound restarts it while different sounds play together; volume and pitch are written at
/// every play, so a change to a row is heard at its next play.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public Sound[] sounds = [];

    /// <summary>The table created last in this engine, while it lives.</summary>
    public static AudioManager? instance(Engine engine) =>
        engine.GetService<AudioManager>() is { GameObject.IsDestroyed: false } table ? table : null;

    protected override void Created()
    {
        Engine.SetService(this);
        foreach (var row in sounds)
        {
            if (row == null) continue;
            row.source = GameObject.AddComponent<AudioSource>(a =>
            {
                a.Clip = row.clip;
                a.Loop = row.loop;
            });
        }
    }

    /// <summary>Plays the first row of that name (compared exactly); an unknown name plays nothing.</summary>
    public void Play(string sound) => Start(sound, 0f);

    /// <summary>As <see cref="Play"/>, with the row's pitch raised by the amount for this play only.</summary>
    public void PlayExtra(string sound, float pitchIncrease) => Start(sound, pitchIncrease);

    /// <summary>Stops the first row of that name, for looping sounds.</summary>
    public void Stop(string sound) => Find(sound)?.source?.Stop();

    public bool IsPlaying(string sound) => Find(sound)?.source?.IsPlaying ?? false;

    private void Start(string sound, float pitchIncrease)
    {
        var row = Find(sound);
        if (row?.source == null) return;
        // Stopped first, so the new volume and pitch never reach the play being cut off.
        row.source.Stop();
        row.source.Volume = row.volume;
        row.source.Pitch = row.pitch + pitchIncrease;
        row.source.Play();
    }

    private Sound? Find(string sound)
    {
        foreach (var row in sounds)
            if (row != null && string.Equals(row.name, sound, StringComparison.Ordinal)) return row;
        return null;
    }
}
