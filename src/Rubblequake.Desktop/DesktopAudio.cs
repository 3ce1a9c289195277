using Raylib_cs;
using Rubblequake.Game.Sound;
using Rubblequake.Platform.Audio;
using Rubblequake.Platform.Core;

namespace Rubblequake.Desktop;

/// <summary>
/// Opens the sound device and installs the game's audio output on it. A machine without a device
/// gets the silent backend and one log line; the pause overlay's switch is the output's sound switch.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly RaylibAudioBackend? _backend;
    private float _volume = 1f;

    private DesktopAudio(AudioOutput output, RaylibAudioBackend? backend)
    {
        Output = output;
        _backend = backend;
    }

    public AudioOutput Output { get; }

    public bool SoundOn
    {
        get => Output.SoundOn;
        set => Output.SoundOn = value;
    }

    /// <summary>The loudness of everything the game plays, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_backend != null) Raylib.SetMasterVolume(_volume);
        }
    }

    /// <summary>The pause screen's switch as it really is: without a device there is nothing to switch.</summary>
    public string SoundLabel => _backend == null ? "Sound: no device" : SoundOn ? "Sound: on" : "Sound: off";

    public static DesktopAudio Start(Engine engine)
    {
        var audio = Open(engine);
        // The clips are made now, while the window opens, rather than in the frame of the first laser shot.
        GameSounds.MakeAll();
        return audio;
    }

    private static DesktopAudio Open(Engine engine)
    {
        if (SoundDeviceProbe.NothingToPlayOn())
            return new DesktopAudio(AudioOutput.InstallSilent(engine, "this machine has no sound card or sound server"), null);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady()) return new DesktopAudio(AudioOutput.InstallSilent(engine, "the audio device could not be opened"), null);
        var backend = new RaylibAudioBackend();
        backend.LimitTheMix();
        return new DesktopAudio(AudioOutput.Install(engine, backend), backend);
    }

    public void Dispose()
    {
        if (_backend == null) return;
        _backend.Dispose();
        Raylib.CloseAudioDevice();
    }
}
