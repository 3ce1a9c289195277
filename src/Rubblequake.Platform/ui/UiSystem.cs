using System.Numerics;
using Rubblequake.Platform.Core;

namespace Rubblequake.Platform.Ui;

/// <summary>
/// Lays out the live canvases, answers hit tests, turns pointer presses into button clicks and
/// builds the draw list for the host.
///
/// Timing: hit tests ("is the pointer over UI") are answered live from the current layout, so a
/// behaviour asking in any hook sees the panels as they are at that moment. Button clicks are
/// delivered in this system's tick, the first of the frame systems: after this frame's behaviour
/// hooks and before tweens and animators, in the frame in which the release happens.
///
/// Draw order is the hierarchy: canvases by sort order, then each object's graphics before its
/// children, siblings in order. The topmost element under a point is the last one drawn there.
///
/// The layout is worked out again only when something it reads has changed since the last time (a
/// <see cref="LayoutWatch"/> on every transform it visited) or the window has a new size, so the many
/// rectangle reads and hit tests of a frame share one layout.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    public const int SystemOrder = -1000;

    private const float PressInSeconds = 0.06f;
    private const float PressOutSeconds = 0.12f;
    private const float HiddenAlpha = 0.001f;

    private readonly Engine _engine;
    private readonly Screen _defaultScreen = new();
    private readonly List<Canvas> _canvases = [];
    private readonly List<UiButton> _buttons = [];
    private readonly List<Node> _nodes = [];
    private readonly List<Node> _panelNodes = [];
    private readonly List<WorldCanvas> _worldCanvases = [];
    private readonly LayoutWatch _watch = new();
    private Vector2 _laidOutFor;
    private int _registrations;
    private float _aspect = 1f;
    private UiButton? _pressed;
    private UiButton? _focused;

    private UiSystem(Engine engine)
    {
        _engine = engine;
        engine.Input.UiHitTest = IsOverUi;
    }

    /// <summary>The engine's UI, made and registered (service, frame system, input hit test) on first use.</summary>
    public static UiSystem For(Engine engine)
    {
        var ui = engine.GetService<UiSystem>();
        if (ui != null) return ui;
        ui = new UiSystem(engine);
        engine.SetService(ui);
        engine.AddSystem(ui);
        return ui;
    }

    public int Order => SystemOrder;

    public Screen Screen => _engine.GetService<Screen>() ?? _defaultScreen;

    public IReadOnlyList<Canvas> Canvases => _canvases;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Registration = ++_registrations;
        _canvases.Add(canvas);
        _watch.Stale = true;
        _canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Registration.CompareTo(b.Registration));
    }

    internal void Remove(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _watch.Stale = true;
    }

    /// <summary>The live world panels, in the order they came to life.</summary>
    public IReadOnlyList<WorldCanvas> WorldCanvases => _worldCanvases;

    internal void Add(WorldCanvas panel)
    {
        if (!_worldCanvases.Contains(panel)) _worldCanvases.Add(panel);
    }

    internal void Remove(WorldCanvas panel) => _worldCanvases.Remove(panel);

    internal void Add(UiButton button)
    {
        if (!_buttons.Contains(button)) _buttons.Add(button);
    }

    internal void Remove(UiButton button)
    {
        _buttons.Remove(button);
        button.IsPressed = false;
        button.PressAmount = 0;
        if (_pressed == button) _pressed = null;
    }

    /// <summary>The button a controller's A presses; the pad's arrows move it, and it is drawn with a ring.</summary>
    public UiButton? Focused => _focused is { IsLive: true } ? _focused : null;

    /// <summary>The colour of the ring around the focused button.</summary>
    public UiColor FocusColor { get; set; } = new(1f, 0.82f, 0.25f);

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var input = _engine.Input;
        TickFocus(input);
        var point = input.PointerPosition;
        if (input.PrimaryDown)
        {
            var b = ButtonAt(point);
            _pressed = b is { IsInteractable: true } ? b : null;
        }
        if (_pressed != null)
        {
            if (!_pressed.IsLive) _pressed = null;
            else _pressed.IsPressed = input.PrimaryHeld && ButtonAt(point) == _pressed;
        }
        if (input.PrimaryUp && _pressed != null)
        {
            var released = _pressed;
            _pressed = null;
            released.IsPressed = false;
            if (ButtonAt(point) == released && released.IsInteractable) released.Click();
        }
        foreach (var b in _buttons.ToArray())
        {
            var target = b.IsPressed ? 1f : 0f;
            var step = unscaledDeltaTime / (b.IsPressed ? PressInSeconds : PressOutSeconds);
            b.PressAmount = b.PressAmount < target ? MathF.Min(target, b.PressAmount + step) : MathF.Max(target, b.PressAmount - step);
        }
    }

    private void TickFocus(Input.InputState input)
    {
        if (_focused is { IsLive: false }) _focused = null;
        foreach (var (button, key, direction) in FocusMoves)
            // The arrow keys steer scenes of their own (the ball shooter, the door opener), so they move the
            // focus only once Enter has taken it.
            if (input.GetGamepadButtonDown(button) || (_focused != null && input.GetKeyDown(key))) _focused = UiFocus.Next(this, _buttons, _focused, direction);
        // Enter is the keyboard's A, so a player without a mouse or a pad can still start a level.
        if (!input.GetGamepadButtonDown(Input.GamepadButton.A) && !input.GetKeyDown(Input.Key.Enter)) return;
        if (_focused == null) _focused = UiFocus.Next(this, _buttons, null, Vector2.Zero);
        else if (_focused.IsInteractable) _focused.Click();
    }

    private static readonly (Input.GamepadButton, Input.Key, Vector2)[] FocusMoves =
    [
        (Input.GamepadButton.DPadUp, Input.Key.Up, Vector2.UnitY), (Input.GamepadButton.DPadDown, Input.Key.Down, -Vector2.UnitY),
        (Input.GamepadButton.DPadLeft, Input.Key.Left, -Vector2.UnitX), (Input.GamepadButton.DPadRight, Input.Key.Right, Vector2.UnitX),
    ];

    /// <summary>Whether a button shows on screen now: live, interactable and not faded out.</summary>
    internal bool IsShown(UiButton button)
    {
        if (!button.IsLive || !button.IsInteractable) return false;
        Layout();
        foreach (var node in _nodes)
            if (node.Object == button.GameObject) return node.Alpha > HiddenAlpha && node.Blocks;
        return false;
    }

    public bool IsOverUi(Vector2 point) => HitTest(point) != null;

    /// <summary>The topmost graphic under a screen point that takes the pointer, or null.</summary>
    public UiGraphic? HitTest(Vector2 point)
    {
        Layout();
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (!node.Blocks || node.Alpha <= HiddenAlpha || !node.Contains(point)) continue;
            var components = node.Object.Components;
            for (var c = components.Count - 1; c >= 0; c--)
                if (components[c] is UiGraphic { RaycastTarget: true } g) return g;
        }
        return null;
    }

    /// <summary>The button a press at this point would go to: the nearest one above the topmost hit graphic.</summary>
    public UiButton? ButtonAt(Vector2 point) => HitTest(point)?.GameObject.GetComponentInParent<UiButton>();

    /// <summary>The bounding box on screen of a laid-out UI object; empty when it is not on a live canvas.</summary>
    public ScreenRect ScreenRectOf(GameObject obj)
    {
        Layout();
        foreach (var node in _nodes)
        {
            if (node.Object != obj) continue;
            var a = node.ToScreen(node.Min);
            var b = node.ToScreen(node.Max);
            var c = node.ToScreen(new Vector2(node.Min.X, node.Max.Y));
            var d = node.ToScreen(new Vector2(node.Max.X, node.Min.Y));
            return ScreenRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
        return default;
    }

    /// <summary>Lays out the UI and appends what to draw, in draw order.</summary>
    public void Collect(List<UiDrawItem> items)
    {
        Layout();
        AppendItems(_nodes, items);
    }

    /// <summary>
    /// Lays out a world panel's tree and appends what to draw on it, in the panel's pixels (origin at
    /// its bottom left, y up), in draw order.
    /// </summary>
    public void CollectWorld(WorldCanvas panel, List<UiDrawItem> items)
    {
        _panelNodes.Clear();
        if (!panel.IsLive) return;
        var size = new Vector2(Math.Max(1, panel.Size.X), Math.Max(1, panel.Size.Y));
        // The panel's own frame, whatever its pose in the world, with the origin moved to its bottom left.
        Matrix4x4.Invert(panel.Transform.WorldMatrix, out var toPanel);
        var space = toPanel * Matrix4x4.CreateTranslation(size.X / 2, size.Y / 2, 0);
        Visit(_panelNodes, space, panel.GameObject, -size / 2, size / 2, 1f, true, 1f, Vector2.Zero);
        AppendItems(_panelNodes, items);
    }

    private void AppendItems(List<Node> nodes, List<UiDrawItem> items)
    {
        var seconds = _engine.Time.UnscaledNow;
        var focused = ReferenceEquals(nodes, _nodes) ? Focused?.GameObject : null;
        foreach (var node in nodes)
        {
            if (node.Object == focused && node.Alpha > HiddenAlpha) items.Add(FocusRing(node));
            var components = node.Object.Components;
            UiColor? tint = null;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is not UiGraphic g) continue;
                tint ??= TintOf(node.Object);
                var color = g.Color * tint.Value;
                color = color with { A = color.A * node.Alpha };
                if (color.A <= 0) continue;
                items.Add(Item(node, g, color, seconds));
            }
        }
    }

    /// <summary>A ring just outside the focused button: drawn before it, so the button covers all but its rim.</summary>
    private UiDrawItem FocusRing(in Node node)
    {
        var rect = node.DrawRect();
        var rim = MathF.Max(4f, MathF.Min(rect.Width, rect.Height) * 0.06f);
        var corner = node.Object.GetComponent<UiImage>()?.CornerRadius * node.PixelsPerUnitX() ?? 0f;
        return new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Rect = new ScreenRect(rect.X - rim, rect.Y - rim, rect.Width + 2 * rim, rect.Height + 2 * rim),
            Origin = node.VisualOrigin(),
            Rotation = node.RotationDegrees(),
            Color = FocusColor with { A = FocusColor.A * node.Alpha },
            CornerRadius = corner + rim,
            Name = node.Object.Name + " focus",
        };
    }

    private static UiColor TintOf(GameObject obj)
    {
        var button = obj.GetComponent<UiButton>();
        if (button == null) return UiColor.White;
        if (!button.IsInteractable) return button.DisabledTint;
        return UiColor.Lerp(UiColor.White, button.PressedTint, button.PressAmount);
    }

    private static UiDrawItem Item(in Node node, UiGraphic graphic, UiColor color, double seconds)
    {
        var rect = node.DrawRect();
        var item = new UiDrawItem
        {
            Rect = rect,
            Origin = node.VisualOrigin(),
            Rotation = node.RotationDegrees(),
            Color = color,
            Name = node.Object.Name,
        };
        switch (graphic)
        {
            case UiImage image:
                return item with
                {
                    Kind = UiDrawKind.Image,
                    Texture = image.Texture,
                    Material = image.Material,
                    CornerRadius = image.CornerRadius * node.PixelsPerUnitX(),
                    Fill = image.Fill,
                    FillAmount = image.FillAmount,
                    FillOrigin = image.FillOrigin,
                    FillClockwise = image.FillClockwise,
                };
            case UiRawImage raw:
                return item with { Kind = UiDrawKind.RawImage, Texture = raw.Texture, UvRect = raw.UvRect, Repeat = raw.Repeat };
            case UiText text:
                var pixelsPerUnit = node.PixelsPerUnitY();
                var effect = node.Object.GetComponent<TextEffect>();
                return item with
                {
                    Kind = UiDrawKind.Text,
                    Text = text.Text,
                    FontSize = text.FontSize * pixelsPerUnit,
                    Alignment = text.Alignment,
                    Bold = text.Bold,
                    Font = text.Font,
                    GlyphOffsets = effect?.PixelOffsets(text.Text.Length, seconds, pixelsPerUnit),
                };
            default:
                return item;
        }
    }

    /// <summary>Brings every live canvas's layout and the flat node list in draw order up to date.</summary>
    public void Layout()
    {
        var screen = Screen;
        float width = Math.Max(1, screen.Width), height = Math.Max(1, screen.Height);
        if (!_watch.Stale && _laidOutFor == new Vector2(width, height)) return;
        _nodes.Clear();
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsLive) continue;
            var scale = canvas.ScaleFactorFor(width, height);
            var t = canvas.Transform;
            var centre = new Vector3(width / 2, height / 2, 0);
            if (t.Position != centre) t.Position = centre;
            if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
            var scale3 = new Vector3(scale, scale, 1);
            if (t.LocalScale != scale3) t.LocalScale = scale3;
            var half = new Vector2(width, height) / scale / 2;
            _aspect = width / height;
            Visit(_nodes, Matrix4x4.Identity, canvas.GameObject, -half, half, 1f, true, 1f, Vector2.Zero);
        }
        // The layout's own writes (positions, wide placements) changed nothing it has not taken in.
        _laidOutFor = new Vector2(width, height);
        _watch.Stale = false;
    }

    private void Visit(List<Node> nodes, Matrix4x4 space, GameObject obj, Vector2 min, Vector2 max, float alpha, bool blocks, float visualScale, Vector2 visualOffset)
    {
        var group = obj.GetComponent<UiGroup>();
        if (group != null)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        if (ReferenceEquals(nodes, _nodes)) obj.Transform.LayoutWatch = _watch;
        var world = obj.Transform.WorldMatrix * space;
        var button = obj.GetComponent<UiButton>();
        if (button is { PressAmount: > 0 })
        {
            // The press shrinks the button's subtree about its pivot on screen, without touching its transform.
            var k = 1f + (button.PressedScale - 1f) * button.PressAmount;
            var centre = new Vector2(world.M41, world.M42) * visualScale + visualOffset;
            visualScale *= k;
            visualOffset = visualOffset * k + centre * (1 - k);
        }
        nodes.Add(new Node(obj, min, max, world, alpha, blocks, visualScale, visualOffset));

        foreach (var child in obj.Transform.Children)
        {
            var c = child.GameObject;
            if (!c.ActiveSelf || c.IsDestroyed || c.GetComponent<Canvas>() != null || c.GetComponent<WorldCanvas>() != null) continue;
            var rect = c.GetComponent<UiRect>();
            Vector2 childMin, childMax;
            if (rect != null)
            {
                // Only screen canvases follow the window's shape; a world panel keeps its own.
                if (ReferenceEquals(nodes, _nodes)) c.GetComponent<UiWideLayout>()?.Apply(rect, _aspect);
                (childMin, childMax) = rect.Layout(min, max);
            }
            else
            {
                // A plain object in a UI tree passes its parent's rectangle on, moved by its own position.
                var p = child.LocalPosition;
                childMin = min - new Vector2(p.X, p.Y);
                childMax = max - new Vector2(p.X, p.Y);
            }
            Visit(nodes, space, c, childMin, childMax, alpha, blocks, visualScale, visualOffset);
        }
    }

    private readonly record struct Node(
        GameObject Object, Vector2 Min, Vector2 Max, Matrix4x4 World, float Alpha, bool Blocks, float VisualScale, Vector2 VisualOffset)
    {
        private Vector2 AxisX => new(World.M11, World.M12);
        private Vector2 AxisY => new(World.M21, World.M22);
        private Vector2 Origin => new(World.M41, World.M42);

        public Vector2 ToScreen(Vector2 local) => Origin + AxisX * local.X + AxisY * local.Y;

        public float PixelsPerUnitX() => AxisX.Length() * VisualScale;
        public float PixelsPerUnitY() => AxisY.Length() * VisualScale;

        public float RotationDegrees() => MathF.Atan2(World.M12, World.M11) * (180f / MathF.PI);

        public Vector2 VisualOrigin() => Origin * VisualScale + VisualOffset;

        /// <summary>The unrotated rectangle about the visual origin, in pixels.</summary>
        public ScreenRect DrawRect()
        {
            var o = VisualOrigin();
            var sx = PixelsPerUnitX();
            var sy = PixelsPerUnitY();
            return new ScreenRect(o.X + Min.X * sx, o.Y + Min.Y * sy, (Max.X - Min.X) * sx, (Max.Y - Min.Y) * sy);
        }

        public bool Contains(Vector2 point)
        {
            var ax = AxisX;
            var ay = AxisY;
            var det = ax.X * ay.Y - ax.Y * ay.X;
            if (MathF.Abs(det) < 1e-12f) return false;
            var d = point - Origin;
            var lx = (d.X * ay.Y - d.Y * ay.X) / det;
            var ly = (ax.X * d.Y - ax.Y * d.X) / det;
            return lx >= Min.X && lx <= Max.X && ly >= Min.Y && ly <= Max.Y;
        }
    }
}
