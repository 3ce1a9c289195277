using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The menu panels over everything else, hidden until the flow opens one: daily reward, settings with
/// its haptics cross, and the key chest. Their contents are built into them by their own builders.
/// </summary>
public sealed record MenuPanels(GameObject DailyRewardPanel, GameObject SettingsPanel, GameObject HapticCross, GameObject ChestPanel)
{
    public static MenuPanels Build(GameObject parent)
    {
        var daily = UiKit.Hidden(UiKit.Panel(parent, "DailyRewardPanel", UiKit.Centre, new Vector2(900, 1200), Vector2.Zero, PanelColor).GameObject);
        var settings = UiKit.Hidden(UiKit.Panel(parent, "SettingsPanel", UiKit.Centre, new Vector2(800, 700), Vector2.Zero, PanelColor).GameObject);
        var hapticX = UiKit.Hidden(UiKit.Label(settings, "HapticX", "X", 90, UiKit.Centre, new Vector2(120, 120), Vector2.Zero, Warn).GameObject);
        var chest = UiKit.Hidden(UiKit.Panel(parent, "ChestTreasurePanel", UiKit.Centre, new Vector2(900, 1200), Vector2.Zero, PanelColor).GameObject);
        return new MenuPanels(daily, settings, hapticX, chest);
    }
}
