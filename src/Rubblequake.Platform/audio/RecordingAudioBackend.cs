namespace Rubblequake.Platform.Audio;

/// <summary>
/// For tests: records every play and stop, and plays voices out over simulated time. Made with
/// <c>mixes: true</c> it also keeps the mix a device would play, sample by sample, in <see cref="Mix"/>.
/// </summary>
public sealed class RecordingAudioBackend(bool mixes = false) : IAudioBackend
{
    private readonly VoiceClock _clock = new();
    private readonly List<RecordedPlay> _plays = [];
    private readonly List<int> _stops = [];
    private readonly VoiceMixer? _mixer = mixes ? new VoiceMixer(ClipSynth.SampleRate) : null;
    private readonly List<float> _mix = [];
    private double _unmixedSeconds;

    /// <summary>The mixed output so far (mono, <see cref="ClipSynth.SampleRate"/>); empty unless made to mix.</summary>
    public IReadOnlyList<float> Mix => _mix;

    public IReadOnlyList<RecordedPlay> Plays => _plays;
    public IReadOnlyList<int> Stops => _stops;

    public IEnumerable<string> ClipsPlayed => _plays.Select(p => p.Clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var voice = _clock.Start(clip, pitch, loop);
        _mixer?.Start(voice, clip, volume, pitch, loop);
        _plays.Add(new RecordedPlay(voice, clip.Name, volume, pitch, loop));
        return voice;
    }

    public void Stop(int voice)
    {
        if (!_clock.IsPlaying(voice)) return;
        _clock.Stop(voice);
        _mixer?.Stop(voice);
        _stops.Add(voice);
    }

    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);

    public void SetVolume(int voice, float volume)
    {
        _mixer?.SetVolume(voice, volume);
        var i = _plays.FindIndex(p => p.Voice == voice);
        if (i >= 0) _plays[i] = _plays[i] with { Volume = volume };
    }

    public void SetPitch(int voice, float pitch)
    {
        _clock.SetPitch(voice, pitch);
        _mixer?.SetPitch(voice, pitch);
        var i = _plays.FindIndex(p => p.Voice == voice);
        if (i >= 0) _plays[i] = _plays[i] with { Pitch = pitch };
    }

    public void Update(float seconds)
    {
        _clock.Advance(seconds);
        if (_mixer == null) return;
        _unmixedSeconds += seconds;
        var count = (int)(_unmixedSeconds * _mixer.SampleRate);
        if (count <= 0) return;
        _unmixedSeconds -= count / (double)_mixer.SampleRate;
        var buffer = new float[count];
        _mixer.Render(buffer);
        _mix.AddRange(buffer);
    }

    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
    }
}
