using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The destruction meter under the top bar, shown when the level starts: a fill and a star at each
/// grade's share of the bar, each star under a grey cover until it is earned.
/// </summary>
public sealed record MeterBar(GameObject Bar, UiImage Fill, GameObject[] StarGreyOuts)
{
    private const float BarWidth = 760;
    private const float Inset = 8;

    /// <param name="starShares">Destroyed percent for one, two and three stars.</param>
    public static MeterBar Build(GameObject parent, IReadOnlyList<float> starShares)
    {
        var bar = UiKit.Panel(parent, "DamageBar", UiKit.TopCentre, new Vector2(BarWidth, 64), new Vector2(0, -180), Ink, corner: 32, takesPointer: false).GameObject;
        var fillObj = bar.CreateChild("DamageFill");
        fillObj.AddComponent<UiRect>(r => r.Stretch(Inset, Inset, Inset, Inset));
        var fill = fillObj.AddComponent<UiImage>(i =>
        {
            i.Color = UiColor.FromHex("#FF8C2E");
            i.CornerRadius = 24;
            i.Fill = FillMethod.Horizontal;
            i.FillAmount = 0;
            i.RaycastTarget = false;
        });
        var greyOuts = new GameObject[starShares.Count];
        for (var s = 0; s < greyOuts.Length; s++)
        {
            var x = Inset + starShares[s] / 100f * (BarWidth - 2 * Inset) - BarWidth / 2;
            var star = UiKit.Label(bar, "Star" + (s + 1), Star, 110, UiKit.Centre, new Vector2(90, 90), new Vector2(x, -4), Gold).GameObject;
            greyOuts[s] = UiKit.Label(star, "StarGreyOut" + (s + 1), Star, 110, UiKit.Centre, new Vector2(90, 90), Vector2.Zero, StarGrey).GameObject;
        }
        bar.SetActive(false);
        return new MeterBar(bar, fill, greyOuts);
    }
}
