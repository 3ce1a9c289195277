using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>The energy bar on the left edge; its height is the energy upgrades' business, its fill the drain's.</summary>
public sealed record EnergyBar(UiRect Bar, UiImage Fill)
{
    public const float Width = 70;
    public const float LeftInset = 40;
    /// <summary>Reference units from the window's middle up to the bar's middle (down, being negative).</summary>
    public const float MiddleUnits = -120;

    public static EnergyBar Build(GameObject parent)
    {
        var bar = UiKit.Rect(parent, "EnergyBar", new Vector2(0, 0.5f), new Vector2(Width, 187.5f), new Vector2(LeftInset, MiddleUnits), new Vector2(0, 0.5f));
        bar.AddComponent<UiImage>(i => { i.Color = Ink; i.CornerRadius = 20; i.RaycastTarget = false; });
        var fillObj = bar.CreateChild("EnergyFill");
        fillObj.AddComponent<UiRect>(r => r.Stretch(8, 8, 8, 8));
        var fill = fillObj.AddComponent<UiImage>(i =>
        {
            i.Color = Energy;
            i.CornerRadius = 14;
            i.Fill = FillMethod.Vertical;
            i.FillOrigin = 0;
            i.RaycastTarget = false;
        });
        UiKit.Label(bar, "EnergyIcon", "E", 44, UiKit.BottomCentre, new Vector2(90, 60), new Vector2(0, -64), Energy);
        return new EnergyBar(bar.GetComponent<UiRect>()!, fill);
    }
}
