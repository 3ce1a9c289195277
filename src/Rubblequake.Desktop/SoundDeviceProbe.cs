namespace Rubblequake.Desktop;

/// <summary>
/// Tells, before the audio library is asked, whether a Linux machine has any way to play sound: a
/// sound card, or a sound server's socket. Asking the library on a machine without either prints a
/// screenful of driver errors before it gives up.
/// </summary>
internal static class SoundDeviceProbe
{
    public static bool NothingToPlayOn()
    {
        if (!OperatingSystem.IsLinux()) return false;
        return !HasSoundCard() && !HasSoundServer();
    }

    private static bool HasSoundCard()
    {
        const string cards = "/proc/asound/cards";
        if (!File.Exists(cards)) return false;
        try
        {
            return !File.ReadAllText(cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static bool HasSoundServer()
    {
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }
}
