using System.Numerics;

namespace Rubblequake.Platform.Input;

/// <summary>
/// The input model behaviours read: pointer buttons, position and movement, touches, keys, named
/// axes and buttons, typed characters. Down and up are true only in the frame they happen.
/// </summary>
public sealed class InputState
{
    /// <summary>"Mouse X" and "Mouse Y" give the pointer movement in pixels times this factor.</summary>
    public const float MouseAxisPerPixel = 0.1f;

    private readonly bool[] _held = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysUp = [];
    private readonly List<Touch> _touches = [];
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<int> _beganOverUi = [];
    private readonly HashSet<GamepadButton> _padDown = [];
    private bool _hasPosition;

    /// <summary>Whether a controller button went down this frame.</summary>
    public bool GetGamepadButtonDown(GamepadButton button) => _padDown.Contains(button);

    /// <summary>The controller's left stick past the dead zone (-1..1, y up); zero without a controller.</summary>
    public Vector2 LeftStick { get; private set; }

    /// <summary>The right trigger pulled past half way; up is true only in the frame it is let go.</summary>
    public bool RightTriggerHeld { get; private set; }
    public bool RightTriggerUp { get; private set; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public string TypedText { get; private set; } = "";

    /// <summary>Whether this frame's pointer is a mouse rather than a finger (the host says so).</summary>
    public bool PointerIsMouse { get; private set; }

    /// <summary>Answered by the UI: whether a screen point lies over a UI element that takes the pointer.</summary>
    public Func<Vector2, bool>? UiHitTest { get; set; }

    public bool IsPointerOverUi => UiHitTest?.Invoke(PointerPosition) ?? false;

    public bool IsPointerOverUiAt(Vector2 point) => UiHitTest?.Invoke(point) ?? false;

    /// <summary>
    /// Whether this frame's touch of the finger is over a UI element. A finger that came down on the UI
    /// stays with it until it is lifted, so sliding off a button never reaches the scene. A finger not
    /// on the screen this frame is over nothing.
    /// </summary>
    public bool IsFingerOverUi(int fingerId)
    {
        foreach (var t in _touches)
            if (t.FingerId == fingerId) return _beganOverUi.Contains(fingerId) || IsPointerOverUiAt(t.Position);
        return false;
    }

    /// <summary>
    /// True while the game runs inside a development tool rather than as the shipped program; code that
    /// reads the mouse in place of touches during development asks this. The shipped program leaves it false.
    /// </summary>
    public bool EditorMode { get; set; }

    public bool GetButton(PointerButton b) => _held[(int)b];
    public bool GetButtonDown(PointerButton b) => _down[(int)b];
    public bool GetButtonUp(PointerButton b) => _up[(int)b];

    public bool PrimaryHeld => _held[0];
    public bool PrimaryDown => _down[0];
    public bool PrimaryUp => _up[0];

    public bool GetKey(Key key) => _keysHeld.Contains(key);
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Named axes: "Horizontal" and "Vertical" from the arrows and WASD (-1, 0 or 1) plus the left stick, "Mouse X" and "Mouse Y".</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Math.Clamp(Direction(Key.Right, Key.D) - Direction(Key.Left, Key.A) + LeftStick.X, -1f, 1f),
        "Vertical" => Math.Clamp(Direction(Key.Up, Key.W) - Direction(Key.Down, Key.S) + LeftStick.Y, -1f, 1f),
        "Mouse X" => PointerDelta.X * MouseAxisPerPixel,
        "Mouse Y" => PointerDelta.Y * MouseAxisPerPixel,
        _ => throw new ArgumentException($"There is no input axis named \"{name}\".", nameof(name)),
    };

    /// <summary>Named buttons: "Fire1" (left button or left control), "Fire2" (right button or left Alt), "Jump" (space).</summary>
    public bool GetNamedButton(string name) => name switch
    {
        "Fire1" => _held[0] || GetKey(Key.LeftControl),
        "Fire2" => _held[1] || GetKey(Key.LeftAlt),
        "Jump" => GetKey(Key.Space),
        _ => throw new ArgumentException($"There is no input button named \"{name}\".", nameof(name)),
    };

    public bool GetNamedButtonDown(string name) => name switch
    {
        "Fire1" => _down[0] || GetKeyDown(Key.LeftControl),
        "Fire2" => _down[1] || GetKeyDown(Key.LeftAlt),
        "Jump" => GetKeyDown(Key.Space),
        _ => throw new ArgumentException($"There is no input button named \"{name}\".", nameof(name)),
    };

    private float Direction(Key arrow, Key letter) => GetKey(arrow) || GetKey(letter) ? 1f : 0f;

    /// <summary>Takes this frame's device state; down and up come from the change since the last frame.</summary>
    public void BeginFrame(InputSnapshot s)
    {
        PointerDelta = _hasPosition ? s.PointerPosition - PointerPosition : Vector2.Zero;
        PointerPosition = s.PointerPosition;
        _hasPosition = true;

        for (var i = 0; i < 3; i++)
        {
            var held = s.ButtonsHeld[i];
            var quickClick = s.ButtonsPressed[i] && !held && !_held[i];
            _down[i] = (held && !_held[i]) || quickClick;
            _up[i] = (!held && _held[i]) || quickClick;
            _held[i] = held;
        }

        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in s.KeysHeld)
            if (!_keysHeld.Contains(k)) _keysDown.Add(k);
        foreach (var k in _keysHeld)
            if (!s.KeysHeld.Contains(k)) _keysUp.Add(k);
        foreach (var k in s.Pressed)
            if (!s.KeysHeld.Contains(k) && !_keysHeld.Contains(k)) { _keysDown.Add(k); _keysUp.Add(k); }
        _keysHeld.Clear();
        _keysHeld.UnionWith(s.KeysHeld);

        TypedText = s.Typed;
        _padDown.Clear();
        _padDown.UnionWith(s.GamepadPressed);
        var pad = s.Gamepad;
        LeftStick = pad.Connected && pad.LeftStick.Length() > GamepadMapping.DeadZone ? pad.LeftStick : Vector2.Zero;
        var pulled = pad.Connected && pad.RightTrigger >= GamepadMapping.TriggerPulled;
        RightTriggerUp = RightTriggerHeld && !pulled;
        RightTriggerHeld = pulled;
        PointerIsMouse = s.PointerIsMouse;
        UpdateTouches(s.Fingers, s.CancelledFingers);
    }

    private void UpdateTouches(Dictionary<int, Vector2> fingers, HashSet<int> cancelled)
    {
        // Fingers that ended last frame no longer hold on to the UI.
        foreach (var t in _touches)
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _beganOverUi.Remove(t.FingerId);
        _touches.Clear();
        foreach (var (id, position) in fingers)
        {
            if (cancelled.Contains(id))
            {
                _touches.Add(new Touch(id, position, TouchPhase.Canceled, Vector2.Zero));
                continue;
            }
            if (_fingers.TryGetValue(id, out var before))
            {
                var delta = position - before;
                _touches.Add(new Touch(id, position, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, delta));
            }
            else
            {
                _touches.Add(new Touch(id, position, TouchPhase.Began, Vector2.Zero));
                if (IsPointerOverUiAt(position)) _beganOverUi.Add(id);
            }
        }
        foreach (var (id, position) in _fingers)
        {
            if (fingers.ContainsKey(id)) continue;
            _touches.Add(new Touch(id, position, cancelled.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended, Vector2.Zero));
        }
        _fingers.Clear();
        foreach (var (id, p) in fingers)
            if (!cancelled.Contains(id)) _fingers[id] = p;
    }
}
