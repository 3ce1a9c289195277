using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;
using static Rubblequake.Game.Scenes.Rig.Hud.HudStyle;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>The airstrike and nuke buttons on the right edge, each with its charge count and a grey cover for no charges.</summary>
public sealed record SkillButtons(GameObject Root, UiButton Airstrike, UiText AirstrikeAmount, GameObject AirstrikeGreyOut,
    UiButton Nuke, UiText NukeAmount, GameObject NukeGreyOut)
{
    public static SkillButtons Build(GameObject parent)
    {
        var root = UiKit.Rect(parent, "SkillButtons", UiKit.MiddleRight, new Vector2(140, 300), new Vector2(-24, 0));
        // In a short, wide window they sit a little lower, clear of the daily reward under the settings button.
        root.AddComponent<UiWideLayout>(w => w.Wide = UiPlacement.At(UiKit.MiddleRight, new Vector2(140, 300), new Vector2(-24, -60)));
        var (airstrike, airCount, airGrey) = Skill(root, "Airstrike", "AIR", UiKit.TopCentre);
        var (nuke, nukeCount, nukeGrey) = Skill(root, "Nuke", "NUK", UiKit.BottomCentre);
        root.SetActive(false);
        return new SkillButtons(root, airstrike, airCount, airGrey, nuke, nukeCount, nukeGrey);
    }

    private static (UiButton Button, UiText Amount, GameObject GreyOut) Skill(GameObject root, string name, string caption, Vector2 anchor)
    {
        var button = UiKit.Button(root, name + "Button", caption, 40, anchor, new Vector2(130, 130), Vector2.Zero, Ink, null);
        var amount = UiKit.Label(button.GameObject, name + "Amount", "0", 36, UiKit.BottomRight, new Vector2(60, 50), new Vector2(0, 0), Gold);
        var grey = UiKit.Panel(button.GameObject, name + "GreyOut", UiKit.Centre, new Vector2(130, 130), Vector2.Zero, Cover, corner: 39, takesPointer: false).GameObject;
        grey.SetActive(false);
        return (button, amount, grey);
    }
}
