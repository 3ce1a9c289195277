using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// What the play screen raises by itself: the blinking low-energy warning beside the energy bar and the
/// early-end button at three stars (bottom right).
/// </summary>
public sealed record PlayPrompts(GameObject WarnOutOfEnergy, UiButton EndAheadButton)
{
    public static PlayPrompts Build(GameObject parent)
    {
        // Beside the energy bar it is about, level with the bar's middle: clear of the sign and the meter
        // above the building, of the skill buttons across the window and of the buttons in the corners.
        var warn = UiKit.Label(parent, "WarnOutOfEnergy", "LOW ENERGY!", 56, UiKit.MiddleLeft, new Vector2(440, 90),
            new Vector2(EnergyBar.LeftInset + EnergyBar.Width + 20, EnergyBar.MiddleUnits), Warn, TextAlign.MiddleLeft).GameObject;
        warn.AddComponent<Blink>(b => { b.period = 0.6f; b.graphic = warn.GetComponent<UiText>()!; });
        warn.SetActive(false);

        // The bottom corners keep clear of the turret between them and of the building above it.
        var endAhead = UiKit.Button(parent, "EndAheadButton", "FINISH\n" + Star + Star + Star, 56, new Vector2(1, 0), new Vector2(340, 170), new Vector2(-24, 24), Gold, null);
        endAhead.GameObject.GetComponentInChildren<UiText>()!.Color = Ink;
        endAhead.GameObject.SetActive(false);
        LevelSounds.OnShow(endAhead.GameObject, "star");
        return new PlayPrompts(warn, endAhead);
    }
}
