using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Audio;

/// <summary>
/// The engine's sound: a backend, the library of clips sources may name, and the global sound switch.
/// The host installs one with its device backend; without one, sources play through a silent backend.
/// The library is empty unless one is given: the game hands most sources their clip directly.
/// The sound switch is a player's setting: it is read from the engine's saved progress when the output
/// is installed and written back there whenever it flips, whichever screen flips it.
/// </summary>
public sealed class AudioOutput : IFrameSystem
{
    public const int SystemOrder = 200;

    /// <summary>
    /// The stored switch: 1 while the sound is off; absent, or any other value a damaged save may hold, is on.
    /// Saves have always kept it among the desktop's settings, under this name.
    /// </summary>
    public const string SoundOffKey = "desktop.soundOff";

    private readonly List<AudioSource> _sources = [];
    private readonly Engine _engine;
    private AudioLibrary? _library;
    private bool _soundOn;

    private AudioOutput(Engine engine, IAudioBackend backend, AudioLibrary? library)
    {
        _engine = engine;
        Backend = backend;
        _library = library;
        _soundOn = engine.Store.GetInt(SoundOffKey) != 1;
    }

    public IAudioBackend Backend { get; }

    public AudioLibrary Library => _library ??= new AudioLibrary();

    /// <summary>The player's sound switch, kept in the saved progress; off, every source plays muted.</summary>
    public bool SoundOn
    {
        get => _soundOn;
        set
        {
            if (_soundOn == value) return;
            _soundOn = value;
            _engine.Store.SetInt(SoundOffKey, value ? 0 : 1);
            foreach (var s in _sources) s.RefreshVolume();
        }
    }

    public int Order => SystemOrder;

    public static AudioOutput Install(Engine engine, IAudioBackend backend, AudioLibrary? library = null)
    {
        var output = new AudioOutput(engine, backend, library);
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
