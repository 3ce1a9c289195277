using Raylib_cs;
using Rubblequake.Platform.Audio;

namespace Rubblequake.Desktop;

/// <summary>
/// Plays the game's synthesised clips on the sound device. Each clip is uploaded once; every voice
/// is an alias of it so that the same clip can sound several times at once. Loops restart when
/// they run out; finished voices are released in <see cref="Update"/>.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (Sound Sound, bool Loop)> _voices = [];
    private readonly List<int> _finished = [];
    private int _nextVoice = 1;
    private AudioCallback<float>? _limit;

    /// <summary>
    /// Puts the game's limiter on the device's summed output (stereo floats), so many sounds at once
    /// get quieter instead of clipping.
    /// </summary>
    public void LimitTheMix()
    {
        // The device mixes at its own rate, 48 kHz on most; the rate only sets how fast the gain recovers.
        var limiter = new Limiter(48000);
        _limit = buffer => limiter.Process(buffer, channels: 2);
        Raylib.AttachAudioMixedProcessor(_limit);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var alias = Raylib.LoadSoundAlias(Upload(clip));
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        var id = _nextVoice++;
        _voices[id] = (alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Raylib.IsSoundPlaying(v.Sound));

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void Update(float seconds)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _finished.Add(id);
        }
        foreach (var id in _finished) Stop(id);
    }

    private Sound Upload(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (var i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            // The sound keeps its own converted copy, so the managed buffer may go.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (_limit != null) Raylib.DetachAudioMixedProcessor(_limit);
        _limit = null;
        foreach (var id in _voices.Keys.ToList()) Stop(id);
        foreach (var s in _clips.Values) Raylib.UnloadSound(s);
        _clips.Clear();
    }
}
