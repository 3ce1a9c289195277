using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// What the play screen raises by itself: the blinking low-energy warning, the early-end button at three
/// stars (bottom right), and the hint at the start of a level without an energy limit that the button
/// ends it (bottom left).
/// </summary>
public sealed record PlayPrompts(GameObject WarnOutOfEnergy, UiButton EndAheadButton, GameObject ModeHint)
{
    public const float ModeHintSeconds = 6f;

    public static PlayPrompts Build(GameObject parent)
    {
        var warn = UiKit.Label(parent, "WarnOutOfEnergy", "LOW ENERGY!", 64, UiKit.Centre, new Vector2(800, 100), new Vector2(0, 330), Warn).GameObject;
        warn.AddComponent<Blink>(b => { b.period = 0.6f; b.graphic = warn.GetComponent<UiText>()!; });
        warn.SetActive(false);

        // The bottom corners keep clear of the turret between them and of the building above it.
        var endAhead = UiKit.Button(parent, "EndAheadButton", "FINISH\n" + Star + Star + Star, 56, new Vector2(1, 0), new Vector2(340, 170), new Vector2(-24, 24), Gold, null);
        endAhead.GameObject.GetComponentInChildren<UiText>()!.Color = Ink;
        endAhead.GameObject.SetActive(false);
        LevelSounds.OnShow(endAhead.GameObject, "star");

        var hint = UiKit.Panel(parent, "ModeHint", Vector2.Zero, new Vector2(420, 190), new Vector2(24, 24), PanelColor, takesPointer: false).GameObject;
        UiKit.Label(hint, "Text", "NO ENERGY LIMIT\nReach " + Star + Star + Star + ",\nthen press FINISH", 36, UiKit.Centre, new Vector2(400, 170), Vector2.Zero, Gold);
        hint.AddComponent<SwitchOffAfter>(s => s.seconds = ModeHintSeconds);
        hint.SetActive(false);
        return new PlayPrompts(warn, endAhead, hint);
    }
}
