/*
 * Counts down the playing seconds each voice has left: Advance or Stop ends a voice, but a looping
 * one ends by Stop alone.
 */
namespace Rubblequake.Platform.Audio;

/// <summary>Keeps track of which simulated voices still play, from clip length and pitch.</summary>
internal sealed class VoiceClock
{
    private readonly Dictionary<int, (double Left, bool Loop, float Length, float Pitch)> _voices = [];
    private int _next;

    public int Start(AudioClip clip, float pitch, bool loop)
    {
        var id = ++_next;
        _voices[id] = (clip.Length / pitch, loop, clip.Length, pitch);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        // Left times the old pitch is the clip time still unplayed, and dividing by the new pitch
        // turns it back into seconds: 1 second left at pitch 1 becomes 0.5 at pitch 2.
        _voices[voice] = (v.Left * v.Pitch / pitch, v.Loop, v.Length, pitch);
    }

    public void Advance(float seconds)
    {
        foreach (var id in _voices.Keys.ToArray())
        {
            var v = _voices[id];
            if (v.Loop) continue;
            v.Left -= seconds;
            if (v.Left <= 1e-9) _voices.Remove(id);
            else _voices[id] = v;
        }
    }
}
