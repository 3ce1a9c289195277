using Rubblequake.Platform.Storage;

namespace Rubblequake.Desktop;

/// <summary>
/// The desktop's own settings, kept in the saved progress store under keys of their own ("desktop."
/// before each, which no game key starts with): the volume, the window's size and whether it was
/// fullscreen. The sound switch, which the game's settings panel flips too, is the audio output's own
/// stored setting (<see cref="Rubblequake.Platform.Audio.AudioOutput.SoundOffKey"/>). An absent key reads 0, so each is stored so that 0 means the default;
/// a value out of range (a hand-edited or damaged store) reads as the default too.
/// </summary>
internal sealed record HostSettings(int VolumePercent, (int Width, int Height)? WindowSize, bool Fullscreen)
{
    public const string VolumeDownKey = "desktop.volumeDown";
    public const string WindowWidthKey = "desktop.windowWidth";
    public const string WindowHeightKey = "desktop.windowHeight";
    public const string FullscreenKey = "desktop.fullscreen";

    /// <summary>The volume steps the pause screen cycles through, loudest first.</summary>
    public static readonly int[] VolumeSteps = [100, 75, 50, 25];

    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 8192;

    public static readonly HostSettings Default = new(100, null, false);

    public float Volume => VolumePercent / 100f;

    public static HostSettings Load(IStore store)
    {
        var down = store.GetInt(VolumeDownKey);
        var w = store.GetInt(WindowWidthKey);
        var h = store.GetInt(WindowHeightKey);
        var sized = w is >= MinWindowSide and <= MaxWindowSide && h is >= MinWindowSide and <= MaxWindowSide;
        return new HostSettings(
            down >= 0 && down < VolumeSteps.Length ? VolumeSteps[down] : VolumeSteps[0],
            sized ? (w, h) : null,
            store.GetInt(FullscreenKey) == 1);
    }

    /// <summary>Writes every setting in one batch.</summary>
    public void Save(IStore store) => store.Batch(b =>
    {
        b.SetInt(VolumeDownKey, Math.Max(0, Array.IndexOf(VolumeSteps, VolumePercent)));
        b.SetInt(WindowWidthKey, WindowSize?.Width ?? 0);
        b.SetInt(WindowHeightKey, WindowSize?.Height ?? 0);
        b.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    });

    /// <summary>The next quieter step, back to full after the quietest.</summary>
    public HostSettings NextVolume()
    {
        var i = Array.IndexOf(VolumeSteps, VolumePercent);
        return this with { VolumePercent = VolumeSteps[(i + 1) % VolumeSteps.Length] };
    }
}
