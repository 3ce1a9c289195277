using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig.Hud;

/// <summary>
/// A small key drawn from rectangles: a round bow with a hole on the left, a shaft to the right and two
/// teeth under its end. The hole takes the colour of what the key lies on.
/// </summary>
public static class KeyIcon
{
    public static GameObject Build(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, UiColor color, UiColor hole)
    {
        var key = UiKit.Rect(parent, name, anchor, size, position);
        var w = size.X;
        var bow = w * 0.52f;
        var shaft = w * 0.15f;
        var tooth = new Vector2(w * 0.13f, w * 0.17f);
        Part(key, "Bow", UiKit.MiddleLeft, new Vector2(bow, bow), Vector2.Zero, color, bow / 2);
        Part(key, "Hole", UiKit.MiddleLeft, new Vector2(bow * 0.44f, bow * 0.44f), new Vector2(bow * 0.28f, 0), hole, bow * 0.22f);
        Part(key, "Shaft", UiKit.MiddleRight, new Vector2(w - bow * 0.9f, shaft), Vector2.Zero, color, shaft / 3);
        Part(key, "ToothEnd", UiKit.MiddleRight, tooth, new Vector2(0, -(shaft + tooth.Y) / 2 + 1), color, 2);
        Part(key, "ToothInner", UiKit.MiddleRight, tooth, new Vector2(-tooth.X * 1.7f, -(shaft + tooth.Y) / 2 + 1), color, 2);
        return key;
    }

    private static void Part(GameObject key, string name, Vector2 anchor, Vector2 size, Vector2 position, UiColor color, float corner) =>
        UiKit.Panel(key, name, anchor, size, position, color, corner, takesPointer: false);
}
