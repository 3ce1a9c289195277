/*
 * Polls raylib and gathers the result in one InputSnapshot that each call to Read clears, refills
 * and returns. The mouse is read first and touch then overwrites its position and left button, so
 * that order decides which device is the primary pointer. Two static tables pair the engine's keys
 * and gamepad buttons with raylib's. Besides the snapshot, only the trigger flag carries over from
 * one call to the next.
 */
using System.Numerics;
using Raylib_cs;
using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop;

/// <summary>
/// Reads mouse, keyboard and touch into the engine's input snapshot. Positions are turned to the
/// engine's convention (origin bottom left, y up). The first touch, when there is one, is the
/// primary pointer; otherwise the left mouse button is.
/// </summary>
internal sealed class InputReader
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeyMap();
    /// <summary>
    /// One instance serves every call, so what a caller got from Read changes at the next Read.
    /// </summary>
    private readonly InputSnapshot _snapshot = new();

    private static readonly (Rubblequake.Platform.Input.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadButtons =
    [
        (Rubblequake.Platform.Input.GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (Rubblequake.Platform.Input.GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (Rubblequake.Platform.Input.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Rubblequake.Platform.Input.GamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Rubblequake.Platform.Input.GamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Rubblequake.Platform.Input.GamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Rubblequake.Platform.Input.GamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    // Some drivers report a trigger at 0 (half pulled) until it is first touched: it counts once seen released.
    private bool _triggerSeenReleased;

    /// <summary>
    /// The height must be in the same units as raylib's positions, since each y is subtracted from
    /// it: at height 720, a y of 20 from the top becomes 700.
    /// </summary>
    public InputSnapshot Read(int screenHeight)
    {
        _snapshot.Clear();
        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            _snapshot.Fingers[Raylib.GetTouchPointId(i)] = new Vector2(p.X, screenHeight - p.Y);
        }
        var mouse = Raylib.GetMousePosition();
        _snapshot.PointerPosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        for (var b = 0; b < 3; b++)
        {
            // The index fixes the button in the snapshot's arrays, and InputTimeline writes the
            // same slots, with 0 for the left.
            var button = b switch { 0 => MouseButton.Left, 1 => MouseButton.Right, _ => MouseButton.Middle };
            _snapshot.ButtonsHeld[b] = Raylib.IsMouseButtonDown(button);
            // Taken every frame, so a press noted now cannot count again in a later frame.
            var quick = QuickClicks.Take(b);
            _snapshot.ButtonsPressed[b] = Raylib.IsMouseButtonPressed(button) || quick;
        }
        _snapshot.PointerIsMouse = touches == 0;
        // Must follow the mouse loop, which would otherwise put the mouse's state back into slot
        // 0.
        if (touches > 0)
        {
            var first = Raylib.GetTouchPosition(0);
            _snapshot.PointerPosition = new Vector2(first.X, screenHeight - first.Y);
            _snapshot.ButtonsHeld[0] = true;
        }
        foreach (var (key, raylib) in Keys)
        {
            if (Raylib.IsKeyDown(raylib)) _snapshot.KeysHeld.Add(key);
            if (Raylib.IsKeyPressed(raylib)) _snapshot.Pressed.Add(key);
        }
        ReadGamepad(_snapshot.Gamepad);
        var typed = new System.Text.StringBuilder();
        // GetCharPressed takes one code point off raylib's queue and gives 0 once it is empty; one
        // above U+FFFF becomes two chars, hence the string conversion.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        _snapshot.Typed = typed.ToString();
        return _snapshot;
    }

    private void ReadGamepad(GamepadSnapshot pad)
    {
        // With no pad in slot 0, the snapshot's pad stays as Clear left it.
        if (!Raylib.IsGamepadAvailable(0)) return;
        pad.Connected = true;
        // Raylib's stick y grows downwards; the game's grows upwards.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        var trigger = Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger);
        if (trigger < -0.5f) _triggerSeenReleased = true;
        // The axis runs from -1 (released) to 1 (fully pulled) and is mapped to 0 to 1, so -1
        // gives 0 and 0 gives 0.5.
        pad.RightTrigger = _triggerSeenReleased ? Math.Clamp((trigger + 1f) / 2f, 0f, 1f) : 0f;
        foreach (var (button, raylib) in PadButtons)
            if (Raylib.IsGamepadButtonDown(0, raylib)) pad.Held.Add(button);
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        // Each run is mapped by distance from its first key, so both enums must number it without
        // gaps in the same order: Key.C is 2 past Key.A and becomes KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return [.. map];
    }
}
