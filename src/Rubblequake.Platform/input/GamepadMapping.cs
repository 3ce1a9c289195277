using System.Numerics;

namespace Rubblequake.Platform.Input;

/// <summary>
/// Plays a controller as the pointer and keys the game already reads: the left stick moves the
/// pointer (so it aims as the mouse does), a pulled right trigger holds the primary button, Start
/// taps Escape (the pause screen). While the controller is left alone the mouse keeps the pointer.
/// Presses of the other buttons are passed on as this frame's presses for the UI (A presses the
/// focused button, the pad moves the focus).
/// </summary>
public sealed class GamepadMapping
{
    public const float DeadZone = 0.2f;
    public const float TriggerPulled = 0.5f;

    /// <summary>Pointer speed at full deflection, in window heights per second.</summary>
    public const float StickSpeed = 0.6f;

    private readonly HashSet<GamepadButton> _heldBefore = [];
    private Vector2 _pointer;
    private bool _owns;

    /// <summary>Whether the controller has the pointer (it moved the stick or holds the trigger since the mouse last moved).</summary>
    public bool OwnsPointer => _owns;

    public void Apply(InputSnapshot snapshot, float seconds, int width, int height)
    {
        var pad = snapshot.Gamepad;
        snapshot.GamepadPressed.Clear();
        if (!pad.Connected)
        {
            _heldBefore.Clear();
            _owns = false;
            return;
        }
        foreach (var b in pad.Held)
            if (!_heldBefore.Contains(b)) snapshot.GamepadPressed.Add(b);
        _heldBefore.Clear();
        _heldBefore.UnionWith(pad.Held);
        if (snapshot.GamepadPressed.Contains(GamepadButton.Start)) snapshot.Pressed.Add(Key.Escape);

        var stick = pad.LeftStick.Length() > DeadZone ? pad.LeftStick : Vector2.Zero;
        var pulled = pad.RightTrigger >= TriggerPulled;
        if (!_owns && (stick != Vector2.Zero || pulled))
        {
            _owns = true;
            _pointer = snapshot.PointerPosition;
        }
        if (!_owns) return;
        // A mouse button pressed hands the pointer back to the mouse.
        if (snapshot.ButtonsHeld[0] && !pulled)
        {
            _owns = false;
            return;
        }
        _pointer += stick * (StickSpeed * height * Math.Max(0, seconds));
        _pointer = Vector2.Clamp(_pointer, Vector2.Zero, new Vector2(Math.Max(0, width - 1), Math.Max(0, height - 1)));
        snapshot.PointerPosition = _pointer;
        snapshot.PointerIsMouse = true;
        snapshot.ButtonsHeld[0] = pulled;
    }
}
