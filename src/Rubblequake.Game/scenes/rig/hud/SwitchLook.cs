using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// Colours an on/off switch by its cross, which sits on the switch while it is off: grey as the cross
/// shows, green as it goes. The switch's own behaviour only shows or hides the cross, so the colour
/// follows it in the same frame.
/// </summary>
public sealed class SwitchLook : Behaviour
{
    public UiImage face = null!;
    public UiColor on;
    public UiColor off;

    protected override void Activated() => face.Color = off;

    // Also called when the whole panel closes, with the cross still shown.
    protected override void Deactivated() => face.Color = GameObject.ActiveSelf ? off : on;
}
