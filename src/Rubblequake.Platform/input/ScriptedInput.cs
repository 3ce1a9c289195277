using System.Numerics;

namespace Rubblequake.Platform.Input;

/// <summary>Input written by a test script: the state it sets holds until it is changed.</summary>
public sealed class ScriptedInput
{
    public InputSnapshot Current { get; } = new();

    public ScriptedInput MoveTo(float x, float y) { Current.PointerPosition = new Vector2(x, y); return this; }
    public ScriptedInput Press(PointerButton b = PointerButton.Left) { Current.ButtonsHeld[(int)b] = true; return this; }
    public ScriptedInput Release(PointerButton b = PointerButton.Left) { Current.ButtonsHeld[(int)b] = false; return this; }
    public ScriptedInput Hold(Key key) { Current.KeysHeld.Add(key); return this; }
    public ScriptedInput Lift(Key key) { Current.KeysHeld.Remove(key); return this; }
    public ScriptedInput Tap(Key key) { Current.Pressed.Add(key); return this; }
    public ScriptedInput Type(string text) { Current.Typed += text; return this; }
    public ScriptedInput Finger(int id, float x, float y) { Current.Fingers[id] = new Vector2(x, y); return this; }
    public ScriptedInput LiftFinger(int id) { Current.Fingers.Remove(id); return this; }

    /// <summary>The platform gives up the finger this frame: it ends as cancelled instead of lifted.</summary>
    public ScriptedInput CancelFinger(int id) { Current.Fingers.Remove(id); Current.CancelledFingers.Add(id); return this; }

    /// <summary>A controller button that goes down this frame.</summary>
    public ScriptedInput PadPress(GamepadButton b) { Current.Gamepad.Connected = true; Current.GamepadPressed.Add(b); return this; }

    /// <summary>Clears what lasts one frame only (taps, typed text, cancelled fingers, pad presses); called after each frame.</summary>
    public void EndFrame()
    {
        Current.Pressed.Clear();
        Current.CancelledFingers.Clear();
        Array.Clear(Current.ButtonsPressed);
        Current.GamepadPressed.Clear();
        Current.Typed = "";
    }
}
