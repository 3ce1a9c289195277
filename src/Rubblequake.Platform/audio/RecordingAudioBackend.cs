namespace Rubblequake.Platform.Audio;

/// <summary>For tests: records every play and stop, and plays voices out over simulated time.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly VoiceClock _clock = new();
    private readonly List<RecordedPlay> _plays = [];
    private readonly List<int> _stops = [];

    public IReadOnlyList<RecordedPlay> Plays => _plays;
    public IReadOnlyList<int> Stops => _stops;

    public IEnumerable<string> ClipsPlayed => _plays.Select(p => p.Clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = _clock.Start(clip, pitch, loop);
        _plays.Add(new RecordedPlay(voice, clip.Name, volume, pitch, loop));
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_clock.IsPlaying(voice)) return;
        _clock.Stop(voice);
        _stops.Add(voice);
    }

    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);

    public void SetVolume(int voice, float volume)
    {
        var i = _plays.FindIndex(p => p.Voice == voice);
        if (i >= 0) _plays[i] = _plays[i] with { Volume = volume };
    }

    public void SetPitch(int voice, float pitch)
    {
        _clock.SetPitch(voice, pitch);
        var i = _plays.FindIndex(p => p.Voice == voice);
        if (i >= 0) _plays[i] = _plays[i] with { Pitch = pitch };
    }

    public void Update(float seconds) => _clock.Advance(seconds);

    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
    }
}
