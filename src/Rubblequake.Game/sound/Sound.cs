using Rubblequake.Platform.Audio;

namespace Rubblequake.Game.Sound;

/// <summary>One row of the sound table: a name to play it by, its clip, and the volume and pitch of every play.</summary>
public sealed class Sound
{
    public string name = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;

    /// <summary>Repeats until stopped (the laser's hum); a one-shot sound leaves it off.</summary>
    public bool loop;

    /// <summary>The player the table made for this row; none until the table is created.</summary>
    public AudioSource? source;
}
