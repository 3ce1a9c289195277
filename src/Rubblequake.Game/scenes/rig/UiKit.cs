using System.Numerics;
using Rubblequake.Platform.Core;
using Rubblequake.Platform.Ui;

namespace Rubblequake.Game.Scenes.Rig;

/// <summary>Small builders for the level UI: rectangles, panels, labels and buttons in reference units.</summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0);
    public static readonly Vector2 BottomLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f);
    public static readonly Vector2 MiddleRight = new(1, 0.5f);

    /// <summary>
    /// A scene's interface canvas at the portrait reference size, scaled half by the window's width and half
    /// by its height, with the full-screen safe area the interface hangs from.
    /// </summary>
    public static (GameObject Canvas, GameObject SafeArea) ScreenCanvas(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = new Vector2(LevelUi.Width, LevelUi.Height);
            c.MatchWidthOrHeight = 0.5f;
        });
        var safe = Rect(canvas, "SafeArea", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        safe.GetComponent<UiRect>()!.Stretch();
        return (canvas, safe);
    }

    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>(r =>
        {
            r.Anchor(anchor);
            r.Pivot = pivot ?? anchor;
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        return obj;
    }

    /// <summary>A filled rectangle that also takes the pointer, so taps on it don't reach the world behind.</summary>
    public static UiImage Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, UiColor color, float corner = 18f, bool takesPointer = true)
    {
        var obj = Rect(parent, name, anchor, size, position);
        return obj.AddComponent<UiImage>(i =>
        {
            i.Color = color;
            i.CornerRadius = corner;
            i.RaycastTarget = takesPointer;
        });
    }

    public static UiText Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        UiColor? color = null, TextAlign align = TextAlign.MiddleCenter, bool bold = true)
    {
        var obj = Rect(parent, name, anchor, size, position);
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Alignment = align;
            t.Bold = bold;
            t.Color = color ?? UiColor.White;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A label filling its parent's rectangle.</summary>
    public static UiText Caption(GameObject parent, string text, float fontSize, UiColor? color = null)
    {
        var obj = parent.CreateChild(parent.Name + "Text");
        obj.AddComponent<UiRect>(r => r.Stretch());
        return obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Bold = true;
            t.Color = color ?? UiColor.White;
            t.RaycastTarget = false;
        });
    }

    public static UiButton Button(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 size, Vector2 position,
        UiColor color, Action? onClick)
    {
        var image = Panel(parent, name, anchor, size, position, color, corner: size.Y * 0.3f);
        Caption(image.GameObject, text, fontSize);
        return image.GameObject.AddComponent<UiButton>(b => b.OnClick = onClick);
    }

    /// <summary>Puts a behaviour on the button's object and sends the button's clicks to one of its methods.</summary>
    public static T ClicksRun<T>(UiButton button, Action<T> setup, Func<T, Action> method) where T : Behaviour, new()
    {
        var behaviour = button.GameObject.AddComponent(setup);
        button.OnClick = method(behaviour);
        return behaviour;
    }

    public static GameObject Hidden(GameObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
