using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// Colours an on/off switch by its cross, which sits on the switch while it is off: grey as the cross
/// shows, green as it goes. The caption stands in the middle of the switch while it is on and moves
/// right of the cross's slot while it is off. The switch's own behaviour only shows or hides the cross,
/// so the look follows it in the same frame.
/// </summary>
public sealed class SwitchLook : Behaviour
{
    /// <summary>Reference units the caption keeps from the switch's sides.</summary>
    public const float CaptionMargin = 12f;

    public UiImage face = null!;
    public UiColor on;
    public UiColor off;
    public UiRect? caption;
    /// <summary>How wide the cross's slot at the switch's left is.</summary>
    public float crossSlot;

    protected override void Activated() => Show(crossed: true);

    // Also called when the whole panel closes, with the cross still shown.
    protected override void Deactivated() => Show(crossed: GameObject.ActiveSelf);

    private void Show(bool crossed)
    {
        face.Color = crossed ? off : on;
        caption?.Stretch(crossed ? crossSlot : CaptionMargin, 0, CaptionMargin, 0);
    }
}
