using System.Numerics;
using Rubblequake.Game.Destruction;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// The money pop-ups the sphere shows in turn, small and big. They fly over the play screen but under
/// the end screens that may open while they rise, so they are built before those. The sphere walks
/// each ring in turn, so a ring is as long as the sphere's.
/// </summary>
public sealed record PopupRings(GameObject[] Money, GameObject[] BigMoney)
{
    public static PopupRings Build(GameObject parent)
    {
        var layer = parent.CreateChild("Popups");
        layer.AddComponent<UiRect>(r => r.Stretch());
        // Each label's box hugs its text: pop-ups are kept apart and inside the screen by these boxes.
        var money = Ring(layer, "MoneyFloating", "+25 $", 64, new Vector2(240, 84), Gold, "coin");
        var big = Ring(layer, "BigMoneyFloating", "+100 $", 96, new Vector2(380, 120), UiColor.FromHex("#FF9F1C"), "big coin");
        return new PopupRings(money, big);
    }

    private static GameObject[] Ring(GameObject parent, string name, string text, float fontSize, Vector2 box, UiColor color, string sound)
    {
        var ring = new GameObject[LaserDestSphereControl.RingSize];
        for (var i = 0; i < ring.Length; i++)
        {
            var label = UiKit.Label(parent, name + i, text, fontSize, Vector2.Zero, box, Vector2.Zero, color);
            // Placed by its middle, it also pops in from its middle.
            label.GameObject.GetComponent<UiRect>()!.Pivot = UiKit.Centre;
            label.GameObject.AddComponent<FloatingPopup>(p => { p.rise = 220f; p.lifetime = 0.9f; p.label = label; });
            LevelSounds.OnShow(label.GameObject, sound);
            label.GameObject.SetActive(false);
            ring[i] = label.GameObject;
        }
        return ring;
    }
}
