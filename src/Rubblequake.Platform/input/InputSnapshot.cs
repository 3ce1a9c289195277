using System.Numerics;

namespace Rubblequake.Platform.Input;

/// <summary>
/// What the host read from its devices for one frame. Positions are pixels with the origin at the
/// bottom left and y up. Presses that started and ended between two frames are given in
/// <see cref="Pressed"/> so that a quick click is never lost.
/// </summary>
public sealed class InputSnapshot
{
    public Vector2 PointerPosition { get; set; }
    public bool[] ButtonsHeld { get; } = new bool[3];
    public bool[] ButtonsPressed { get; } = new bool[3];
    public HashSet<Key> KeysHeld { get; } = [];
    public HashSet<Key> Pressed { get; } = [];
    public string Typed { get; set; } = "";

    /// <summary>The first controller this frame.</summary>
    public GamepadSnapshot Gamepad { get; } = new();

    /// <summary>Controller buttons that went down this frame (worked out by <see cref="GamepadMapping"/>).</summary>
    public HashSet<GamepadButton> GamepadPressed { get; } = [];

    /// <summary>Whether the pointer is a mouse (rather than a finger): a mouse aims by what is under it on screen.</summary>
    public bool PointerIsMouse { get; set; }

    /// <summary>Fingers on the screen, by id with their positions; phases are worked out by the input model.</summary>
    public Dictionary<int, Vector2> Fingers { get; } = [];

    /// <summary>Fingers whose tracking the platform gave up this frame (the window lost them); they end as cancelled, not lifted.</summary>
    public HashSet<int> CancelledFingers { get; } = [];

    public void Clear()
    {
        Array.Clear(ButtonsHeld);
        Array.Clear(ButtonsPressed);
        KeysHeld.Clear();
        Pressed.Clear();
        Typed = "";
        PointerIsMouse = false;
        Gamepad.Clear();
        GamepadPressed.Clear();
        Fingers.Clear();
        CancelledFingers.Clear();
    }

    public void CopyFrom(InputSnapshot other)
    {
        PointerPosition = other.PointerPosition;
        other.ButtonsHeld.CopyTo(ButtonsHeld, 0);
        other.ButtonsPressed.CopyTo(ButtonsPressed, 0);
        KeysHeld.Clear();
        KeysHeld.UnionWith(other.KeysHeld);
        Pressed.Clear();
        Pressed.UnionWith(other.Pressed);
        Typed = other.Typed;
        PointerIsMouse = other.PointerIsMouse;
        Gamepad.CopyFrom(other.Gamepad);
        GamepadPressed.Clear();
        GamepadPressed.UnionWith(other.GamepadPressed);
        Fingers.Clear();
        foreach (var (id, p) in other.Fingers) Fingers[id] = p;
        CancelledFingers.Clear();
        CancelledFingers.UnionWith(other.CancelledFingers);
    }
}
