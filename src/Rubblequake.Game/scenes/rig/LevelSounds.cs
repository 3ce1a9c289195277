using Rubblequake.Game.Sound;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The level's sound table: every sound of the game with its volume and pitch, in one place. Effects
/// play through it as they appear (<see cref="OnShow"/>), and every button of the level plays one
/// when pressed.
/// </summary>
public sealed record LevelSounds(AudioManager Table)
{
    public const string LaserHum = "laser hum";
    public const string Click = "click";
    public const string Whoosh = "whoosh";

    /// <summary>Name, volume, pitch, loops; a use may raise or lower the pitch, never the volume.</summary>
    private static readonly (string Name, float Volume, float Pitch, bool Loop)[] Rows =
    [
        (LaserHum, 0.9f, 1f, true),
        ("zap", 0.45f, 1f, false),
        ("explosion", 1f, 1f, false),
        ("coin", 0.5f, 1f, false),
        ("big coin", 0.9f, 1f, false),
        (Click, 0.7f, 1f, false),
        (Whoosh, 0.55f, 1f, false),
        ("star", 1f, 1f, false),
        ("key", 1f, 1f, false),
    ];

    /// <summary>What a button plays when pressed, by its object's name; any other button clicks.</summary>
    private static readonly Dictionary<string, string> ButtonSounds = new(StringComparer.Ordinal)
    {
        ["PlayButton"] = Whoosh,
    };

    /// <summary>
    /// Gives an object a sound of the table that plays each time the object is switched on, so every
    /// effect is heard; its volume is the table's, its pitch this use's own. A looping sound stops when
    /// the object goes off.
    /// </summary>
    public static PlaySoundOnShow OnShow(GameObject obj, string sound, float pitch = 1f, bool loop = false) =>
        obj.AddComponent<PlaySoundOnShow>(p =>
        {
            p.sound = sound;
            p.pitchIncrease = pitch - 1f;
            p.stopWhenHidden = loop;
        });

    /// <summary>Made before the other parts of the level, so that effects shown at start are heard.</summary>
    public static LevelSounds Build(Scene scene)
    {
        var table = scene.CreateObject("SoundTable").AddComponent<AudioManager>(m =>
            m.sounds = [.. Rows.Select(r => new Sound.Sound { name = r.Name, clip = GameSounds.Clip(r.Name), volume = r.Volume, pitch = r.Pitch, loop = r.Loop })]);
        return new LevelSounds(table);
    }

    /// <summary>Called once the buttons are wired: each plays its sound first, so that one that opens another scene is still heard.</summary>
    public void GiveEveryButtonASound(Scene scene)
    {
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<UiButton>() is not { } button) continue;
            var sound = ButtonSounds.GetValueOrDefault(o.Name, Click);
            var table = Table;
            button.OnClick = (Action)Delegate.Combine(() => table.Play(sound), button.OnClick);
        }
    }
}
