namespace Rubblequake.Platform.Audio;

/// <summary>Used when there is no audio device: nothing is heard, but voices play out their length so game logic behaves the same.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly VoiceClock _clock = new();

    public int Play(AudioClip clip, float volume, float pitch, bool loop) => _clock.Start(clip, pitch, loop);
    public void Stop(int voice) => _clock.Stop(voice);
    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) => _clock.SetPitch(voice, pitch);
    public void Update(float seconds) => _clock.Advance(seconds);
}
