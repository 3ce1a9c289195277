using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Audio;

/// <summary>
/// The engine's sound: a backend, the library of clips sources may name, and the global sound switch.
/// The host installs one with its device backend; without one, sources play through a silent backend.
/// The library is empty unless one is given: the game hands most sources their clip directly.
/// </summary>
public sealed class AudioOutput : IFrameSystem
{
    public const int SystemOrder = 200;

    private readonly List<AudioSource> _sources = [];
    private AudioLibrary? _library;
    private bool _soundOn = true;

    private AudioOutput(IAudioBackend backend, AudioLibrary? library)
    {
        Backend = backend;
        _library = library;
    }

    public IAudioBackend Backend { get; }

    public AudioLibrary Library => _library ??= new AudioLibrary();

    /// <summary>The player's sound switch; off, every source plays muted.</summary>
    public bool SoundOn
    {
        get => _soundOn;
        set
        {
            if (_soundOn == value) return;
            _soundOn = value;
            foreach (var s in _sources) s.RefreshVolume();
        }
    }

    public int Order => SystemOrder;

    public static AudioOutput Install(Engine engine, IAudioBackend backend, AudioLibrary? library = null)
    {
        var output = new AudioOutput(backend, library);
        engine.SetService(output);
        engine.AddSystem(output);
        return output;
    }

    /// <summary>For a host without a device: a silent backend and one log line saying why.</summary>
    public static AudioOutput InstallSilent(Engine engine, string reason)
    {
        engine.Log.Warning($"audio: no sound device ({reason}); playing silently");
        return Install(engine, new SilentAudioBackend());
    }

    public static AudioOutput For(Engine engine) => engine.GetService<AudioOutput>() ?? Install(engine, new SilentAudioBackend());

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    public void Tick(float deltaTime, float unscaledDeltaTime) => Backend.Update(unscaledDeltaTime);
}
