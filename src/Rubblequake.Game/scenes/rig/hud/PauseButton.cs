using System.Numerics;
using Rubblequake.Game.Flow;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The pause button at the top right: a tap asks for the pause screen, as Esc and a pad's Start do.
/// A level holds it in the top bar's right-hand corner, which the money and the level's name leave free
/// at any window shape; a prototype, whose band across the top carries a long hint, just under the band.
/// </summary>
public sealed record PauseButton(UiButton Button)
{
    public const float Side = 110;
    public const float Margin = 24;

    /// <summary>In the level's top bar, halfway down it; hidden until the rig shows it for the playing phase.</summary>
    public static PauseButton InTopBar(GameObject parent)
    {
        var pause = Build(parent, -(TopBar.BarHeight - Side) / 2);
        pause.Button.GameObject.SetActive(false);
        return pause;
    }

    /// <summary>Under a band of <paramref name="bandHeight"/> across the top of the window.</summary>
    public static PauseButton Under(GameObject parent, float bandHeight) => Build(parent, -(bandHeight + Margin));

    private static PauseButton Build(GameObject parent, float top)
    {
        var button = UiKit.Button(parent, "PauseButton", "II", 56, UiKit.TopRight, new Vector2(Side, Side), new Vector2(-Margin, top), Ink, null);
        UiKit.ClicksRun<PauseAsker>(button, _ => { }, p => p.askForPause);
        return new PauseButton(button);
    }
}
