using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>The round fever gauge under the settings button (beside it in a wide window): a draining ring and the seconds left.</summary>
public sealed record FeverGauge(GameObject Gauge, UiImage Fill, UiText Timer)
{
    public static FeverGauge Build(GameObject parent)
    {
        var gauge = UiKit.Panel(parent, "FeverGauge", UiKit.TopRight, new Vector2(130, 130), new Vector2(-24, -290), Ink, corner: 65, takesPointer: false).GameObject;
        // A wide window is short: under the settings button the gauge would sit on the daily reward and the
        // airstrike, so it stands beside the settings button instead.
        gauge.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(UiKit.TopRight, new Vector2(130, 130), new Vector2(-154, -170)));
        var fillObj = gauge.CreateChild("FeverFill");
        fillObj.AddComponent<UiRect>(r => r.Stretch(10, 10, 10, 10));
        var fill = fillObj.AddComponent<UiImage>(i => { i.Color = Fever; i.CornerRadius = 55; i.Fill = FillMethod.Radial360; i.RaycastTarget = false; });
        var timer = UiKit.Label(gauge, "FeverTimer", "", 40, UiKit.Centre, new Vector2(120, 60), Vector2.Zero);
        UiKit.Label(gauge, "FeverCaption", "FEVER", 30, UiKit.BottomCentre, new Vector2(160, 40), new Vector2(0, -26), Fever);
        gauge.SetActive(false);
        return new FeverGauge(gauge, fill, timer);
    }
}
