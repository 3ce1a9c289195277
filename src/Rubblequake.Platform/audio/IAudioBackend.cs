namespace Rubblequake.Platform.Audio;

/// <summary>
/// Where sounds go: the host's device, silence, or a recorder in tests. A voice is one playing clip;
/// ids are positive and never reused, and a finished or stopped voice simply reports not playing.
/// </summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);

    /// <summary>Called once a frame with real seconds (restart loops, retire finished voices).</summary>
    void Update(float seconds);
}
