/*
 * Checks how a controller's state is worked into a frame's input as pointer movement, a held mouse
 * button and key presses. The mapping remembers things between frames, such as where the stick
 * left the pointer, so the order of the Apply calls matters. Frame_ feeds it one new snapshot per
 * call.
 */
using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Platform.Tests.Input;

public class GamepadMappingTests
{
    private const int Width = 1280, Height = 720;
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so what the mapping remembers doesn't
    /// pass from one test to the next.
    /// </summary>
    private readonly GamepadMapping _mapping = new();

    private InputSnapshot Frame_(Vector2 mouse, Vector2 stick, float trigger = 0, params GamepadButton[] held)
    {
        var s = new InputSnapshot { PointerPosition = mouse };
        s.Gamepad.Connected = true;
        s.Gamepad.LeftStick = stick;
        s.Gamepad.RightTrigger = trigger;
        s.Gamepad.Held.UnionWith(held);
        _mapping.Apply(s, Frame, Width, Height);
        return s;
    }

    [Fact]
    public void The_stick_moves_the_pointer_from_where_the_mouse_left_it_and_the_trigger_holds_the_button()
    {
        var mouse = new Vector2(400, 300);
        // A stick pushed this little counts as at rest, so the pointer stays with the mouse.
        Assert.Equal(mouse, Frame_(mouse, new Vector2(0.1f, 0.1f)).PointerPosition);

        InputSnapshot s = null!;
        for (var i = 0; i < 60; i++) s = Frame_(mouse, new Vector2(1, 0), trigger: 1);
        // 60 frames of 1/60 s make one second, and the speed is in window heights per second.
        Assert.Equal(400 + GamepadMapping.StickSpeed * Height, s.PointerPosition.X, 1);
        Assert.Equal(300, s.PointerPosition.Y, 3);
        Assert.True(s.ButtonsHeld[0]);
        Assert.True(s.PointerIsMouse);

        // Let go of the trigger: the button comes up where the stick left the pointer.
        var released = Frame_(mouse, Vector2.Zero, trigger: 0.2f);
        Assert.False(released.ButtonsHeld[0]);
        Assert.Equal(s.PointerPosition, released.PointerPosition);

        // Far past the edge the pointer stays in the window.
        for (var i = 0; i < 600; i++) s = Frame_(mouse, new Vector2(1, 1));
        // The last pixel is one less than the size: 1279 and 719.
        Assert.Equal(new Vector2(Width - 1, Height - 1), s.PointerPosition);
    }

    [Fact]
    public void Start_taps_escape_once_per_push_and_button_presses_are_passed_on_once()
    {
        var frames = new[]
        {
            Frame_(Vector2.Zero, Vector2.Zero, 0, GamepadButton.Start),
            Frame_(Vector2.Zero, Vector2.Zero, 0, GamepadButton.Start, GamepadButton.A),
            Frame_(Vector2.Zero, Vector2.Zero, 0, GamepadButton.A),
            Frame_(Vector2.Zero, Vector2.Zero, 0),
            Frame_(Vector2.Zero, Vector2.Zero, 0, GamepadButton.Start),
        };
        // Start is held in the first two frames and pushed again in the fifth; the release in
        // between makes the second push count.
        Assert.Equal([true, false, false, false, true], frames.Select(f => f.Pressed.Contains(Key.Escape)));
        Assert.Equal([false, true, false, false, false], frames.Select(f => f.GamepadPressed.Contains(GamepadButton.A)));
    }

    [Fact]
    public void Without_a_controller_or_with_the_mouse_pressed_the_mouse_keeps_the_pointer()
    {
        var none = new InputSnapshot { PointerPosition = new Vector2(50, 60) };
        _mapping.Apply(none, Frame, Width, Height);
        Assert.Equal(new Vector2(50, 60), none.PointerPosition);

        Frame_(new Vector2(50, 60), new Vector2(1, 0));
        Assert.True(_mapping.OwnsPointer);
        var clicked = new InputSnapshot { PointerPosition = new Vector2(900, 100) };
        // The mouse has jumped and its button is down while the stick is at rest; that gives it
        // the pointer back although the controller is still connected.
        clicked.ButtonsHeld[0] = true;
        clicked.Gamepad.Connected = true;
        _mapping.Apply(clicked, Frame, Width, Height);
        Assert.False(_mapping.OwnsPointer);
        Assert.Equal(new Vector2(900, 100), clicked.PointerPosition);
    }
}
