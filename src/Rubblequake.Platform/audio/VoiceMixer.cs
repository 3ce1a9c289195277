namespace Rubblequake.Platform.Audio;

/// <summary>
/// Sums playing voices into a mono stream at the clips' rate, through a <see cref="Limiter"/>: what a
/// device would play, for a backend that has no device to do it (a test's recorder).
/// </summary>
public sealed class VoiceMixer
{
    private sealed class Voice(AudioClip clip, float volume, float pitch, bool loop)
    {
        public AudioClip Clip = clip;
        public double Position;
        public float Volume = volume;
        public float Pitch = pitch;
        public bool Loop = loop;
    }

    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Limiter _limiter;

    public VoiceMixer(int sampleRate)
    {
        SampleRate = sampleRate;
        _limiter = new Limiter(sampleRate);
    }

    public int SampleRate { get; }

    public void Start(int id, AudioClip clip, float volume, float pitch, bool loop) => _voices[id] = new Voice(clip, volume, pitch, loop);

    public void Stop(int id) => _voices.Remove(id);

    public void SetVolume(int id, float volume)
    {
        if (_voices.TryGetValue(id, out var v)) v.Volume = volume;
    }

    public void SetPitch(int id, float pitch)
    {
        if (_voices.TryGetValue(id, out var v)) v.Pitch = pitch;
    }

    /// <summary>Fills the buffer with the next stretch of the mix; voices that run out stop.</summary>
    public void Render(Span<float> output)
    {
        output.Clear();
        List<int>? ended = null;
        foreach (var (id, v) in _voices)
        {
            var samples = v.Clip.Samples;
            if (samples.Length == 0) { (ended ??= []).Add(id); continue; }
            var step = v.Pitch * v.Clip.SampleRate / (double)SampleRate;
            for (var i = 0; i < output.Length; i++)
            {
                if (v.Position >= samples.Length)
                {
                    if (!v.Loop) { (ended ??= []).Add(id); break; }
                    v.Position %= samples.Length;
                }
                output[i] += samples[(int)v.Position] * v.Volume;
                v.Position += step;
            }
        }
        if (ended != null) foreach (var id in ended) _voices.Remove(id);
        _limiter.Process(output, channels: 1);
    }
}
