using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Audio;

/// <summary>
/// A player for one clip on an object, given directly or by its name in the library. Play starts the
/// clip from the beginning, cutting itself off if it was still playing; several sources play at
/// once. Volume is kept in 0..1 and pitch above zero when passed to the backend. A source stops when
/// its object is switched off or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private const float MinimumPitch = 0.01f;

    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private string? _missingReported;

    public AudioClip? Clip { get; set; }

    /// <summary>Looked up in the library when <see cref="Clip"/> is not set.</summary>
    public string? ClipName { get; set; }

    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = value;
            RefreshVolume();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice != 0) Output.Backend.SetPitch(_voice, SafePitch);
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVolume();
        }
    }

    public bool IsPlaying => _voice != 0 && IsAttached && Output.Backend.IsPlaying(_voice);

    private AudioOutput Output => AudioOutput.For(Engine);

    private float SafePitch => float.IsNaN(_pitch) ? 1f : Math.Max(MinimumPitch, _pitch);

    private float EffectiveVolume => _mute || !Output.SoundOn || float.IsNaN(_volume) ? 0f : Math.Clamp(_volume, 0f, 1f);

    public void Play()
    {
        if (!IsLive) return;
        var clip = ResolveClip();
        if (clip == null) return;
        Stop();
        _voice = Output.Backend.Play(clip, EffectiveVolume, SafePitch, Loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Output.Backend.Stop(_voice);
        _voice = 0;
    }

    internal void RefreshVolume()
    {
        if (_voice != 0 && IsAttached) Output.Backend.SetVolume(_voice, EffectiveVolume);
    }

    private AudioClip? ResolveClip()
    {
        if (Clip != null) return Clip;
        if (string.IsNullOrEmpty(ClipName)) return null;
        var clip = Output.Library.Get(ClipName);
        if (clip == null && _missingReported != ClipName)
        {
            _missingReported = ClipName;
            Engine.Log.Warning($"{GameObject.Name}/AudioSource: there is no clip named \"{ClipName}\"");
        }
        return clip;
    }

    protected override void LiveChanged(bool live)
    {
        if (live)
        {
            Output.Add(this);
            if (PlayOnStart) Play();
        }
        else
        {
            Stop();
            Output.Remove(this);
        }
    }

    protected internal override void ResetForCopy()
    {
        base.ResetForCopy();
        _voice = 0;
        _missingReported = null;
    }
}
