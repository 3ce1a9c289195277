using System.Numerics;
using Rubblequake.Game.Scenes.Levels;
using Rubblequake.Game.Scenes.Rig.Hud;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>
/// The level's portrait UI, one builder per feature on a canvas that scales to the window. The order
/// of the builders is the drawing order: later ones lie on top and take the pointer first. A new panel
/// is a new builder called here and a new member of this record; the rig wires the records.
/// </summary>
public sealed record LevelUi(GameObject Root, TopBar TopBar, PauseButton Pause, EnergyBar EnergyBar, MeterBar Meter, ShopPanel Shop, MenuButtons Menu,
    SkillButtons Skills, FeverGauge Fever, PlayPrompts Prompts, PopupRings Popups, EndScreens End, MenuPanels Panels)
{
    public const float Width = 1080;
    public const float Height = 1920;

    /// <summary>The tuning places the meter's stars at the grades' shares and tells the fail screen what a star takes.</summary>
    public static LevelUi Build(Scene scene, LevelTuning tuning)
    {
        var (root, full) = UiKit.ScreenCanvas(scene);

        var topBar = TopBar.Build(full);
        var pause = PauseButton.InTopBar(full);
        var energy = EnergyBar.Build(full);
        var meter = MeterBar.Build(full, [tuning.OneStarShare, tuning.TwoStarShare, tuning.ThreeStarShare]);
        var shop = ShopPanel.Build(full);
        var menu = MenuButtons.Build(full);
        var skills = SkillButtons.Build(full);
        var fever = FeverGauge.Build(full);
        var prompts = PlayPrompts.Build(full);
        var popups = PopupRings.Build(full);
        var end = EndScreens.Build(full, topBar.MoneyText, tuning.OneStarShare);
        var panels = MenuPanels.Build(full);
        return new LevelUi(root, topBar, pause, energy, meter, shop, menu, skills, fever, prompts, popups, end, panels);
    }
}
