using Raylib_cs;
using Rubblequake.Platform.Core;

namespace Rubblequake.Desktop;

/// <summary>
/// Opens the audio device for the game. A machine without one keeps running in silence after one
/// log line; the pause overlay's sound switch sets the master volume.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private bool _soundOn = true;

    private DesktopAudio(bool ready) => IsReady = ready;

    public bool IsReady { get; }

    public bool SoundOn
    {
        get => _soundOn;
        set
        {
            _soundOn = value;
            if (IsReady) Raylib.SetMasterVolume(value ? 1f : 0f);
        }
    }

    public static DesktopAudio Start(Engine engine)
    {
        Raylib.InitAudioDevice();
        var ready = Raylib.IsAudioDeviceReady();
        if (!ready) engine.Log.Info("No audio device could be opened; the game runs without sound.");
        return new DesktopAudio(ready);
    }

    public void Dispose()
    {
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
