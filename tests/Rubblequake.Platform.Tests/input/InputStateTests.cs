/*
 * Checks how InputState turns the raw input of one frame into buttons, axes, touches and typed
 * text. Each test scripts some input on _script, calls Frame to hand it to _input, and then reads
 * _input. What _input reports depends on the frames before, so the number and order of Frame calls
 * are part of each test. xUnit builds a new instance for each test case, so neither field carries
 * state over.
 */
using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Platform.Tests.Input;

public sealed class InputStateTests
{
    private readonly InputState _input = new();
    private readonly ScriptedInput _script = new();

    private void Frame()
    {
        // BeginFrame must read the script before EndFrame closes the script's frame; the other way
        // round, one-frame input such as a tap could be gone before it is read.
        _input.BeginFrame(_script.Current);
        _script.EndFrame();
    }

    [Fact]
    public void Pointer_down_held_and_up_each_last_their_frame()
    {
        // An idle frame first, so that the press is seen as a change from a known released state.
        Frame();
        _script.Press();
        Frame();
        Assert.True(_input.PrimaryDown && _input.PrimaryHeld && !_input.PrimaryUp);
        Frame();
        Assert.True(!_input.PrimaryDown && _input.PrimaryHeld);
        _script.Release();
        Frame();
        Assert.True(_input.PrimaryUp && !_input.PrimaryHeld);
        Frame();
        Assert.False(_input.PrimaryUp);
    }

    [Fact]
    public void A_click_between_two_frames_is_still_a_down_and_an_up()
    {
        Frame();
        // Sets only the pressed flag and leaves the button not held, as when press and release
        // both fall between two frames. Down and up must then show in the same frame, with held
        // false.
        _script.Current.ButtonsPressed[0] = true;
        Frame();
        Assert.True(_input.PrimaryDown && _input.PrimaryUp && !_input.PrimaryHeld);
    }

    /// <summary>
    /// Keys for the same direction do not add up: Down with S gives -1, not -2. Opposite keys
    /// cancel to 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 1f, 1f)]
    [InlineData(new[] { Key.Down, Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void Horizontal_and_vertical_axes_come_from_arrows_and_wasd(Key[] keys, float horizontal, float vertical)
    {
        foreach (var k in keys) _script.Hold(k);
        Frame();
        Assert.Equal(horizontal, _input.GetAxis("Horizontal"));
        Assert.Equal(vertical, _input.GetAxis("Vertical"));
    }

    [Fact]
    public void Mouse_axes_are_the_movement_of_this_frame()
    {
        // The first position has nothing to be compared with, so the axis must read 0 and not jump
        // by 100.
        _script.MoveTo(100, 100);
        Frame();
        Assert.Equal(0, _input.GetAxis("Mouse X"));
        // From (100, 100) to (130, 90) is +30 in x and -10 in y, each scaled by MouseAxisPerPixel.
        _script.MoveTo(130, 90);
        Frame();
        Assert.Equal(30 * InputState.MouseAxisPerPixel, _input.GetAxis("Mouse X"), 4);
        Assert.Equal(-10 * InputState.MouseAxisPerPixel, _input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void Fire2_is_the_right_button_or_left_alt()
    {
        _script.Hold(Key.LeftAlt);
        Frame();
        Assert.True(_input.GetNamedButton("Fire2"));
        // Alt is lifted in the same frame as the right button goes down, so the button alone must
        // keep Fire2 on.
        _script.Lift(Key.LeftAlt).Press(PointerButton.Right);
        Frame();
        Assert.True(_input.GetNamedButton("Fire2"));
        Assert.Throws<ArgumentException>(() => _input.GetNamedButton("Fire9"));
    }

    [Fact]
    public void Touches_report_began_moved_stationary_and_ended()
    {
        _script.Finger(3, 10, 10);
        Frame();
        Assert.Equal(TouchPhase.Began, _input.GetTouch(0).Phase);
        _script.Finger(3, 15, 10);
        Frame();
        // The delta is measured from the previous frame: 15 - 10 = 5 in x.
        Assert.Equal(new Touch(3, new Vector2(15, 10), TouchPhase.Moved, new Vector2(5, 0)), _input.GetTouch(0));
        Frame();
        Assert.Equal(TouchPhase.Stationary, _input.GetTouch(0).Phase);
        _script.LiftFinger(3);
        Frame();
        Assert.Equal(TouchPhase.Ended, _input.GetTouch(0).Phase);
        // An ended touch stays listed for the one frame that reports it and is gone in the next.
        Frame();
        Assert.Equal(0, _input.TouchCount);
    }

    [Fact]
    public void A_cancelled_finger_ends_as_cancelled_once_and_a_new_touch_with_its_id_begins_afresh()
    {
        _script.Finger(1, 10, 10).Finger(2, 50, 50);
        Frame();
        _script.CancelFinger(1);
        Frame();
        Assert.Equal([(1, TouchPhase.Canceled), (2, TouchPhase.Stationary)],
            _input.Touches.Select(t => (t.FingerId, t.Phase)).OrderBy(p => p.FingerId));
        Frame();
        Assert.Equal([2], _input.Touches.Select(t => t.FingerId));

        // Id 1 is used again after its cancelled touch has left the list, so it must start at
        // Began and not carry on the old touch.
        _script.Finger(1, 20, 20);
        Frame();
        Assert.Equal(TouchPhase.Began, _input.Touches.Single(t => t.FingerId == 1).Phase);
    }

    [Fact]
    public void A_finger_that_came_down_on_the_ui_stays_over_it_until_lifted_while_others_are_judged_where_they_are()
    {
        // The UI is stood in for by the region y > 100.
        _input.UiHitTest = p => p.Y > 100;
        _script.Finger(1, 10, 150).Finger(2, 10, 50);
        Frame();
        Assert.True(_input.IsFingerOverUi(1));
        Assert.False(_input.IsFingerOverUi(2));

        // The fingers swap sides. Finger 1 began on the UI and stays over it at y = 20; finger 2
        // began off it and is judged by its present y = 120.
        _script.Finger(1, 10, 20).Finger(2, 10, 120);
        Frame();
        Assert.True(_input.IsFingerOverUi(1));
        Assert.True(_input.IsFingerOverUi(2));

        _script.LiftFinger(1).LiftFinger(2);
        // One frame reports the lifted fingers as ended, the next drops them, and only then does
        // id 1 come down as a new touch.
        Frame();
        Frame();
        _script.Finger(1, 10, 20);
        Frame();
        Assert.False(_input.IsFingerOverUi(1));
        // An id with no touch counts as not over the UI and does not throw.
        Assert.False(_input.IsFingerOverUi(7));
    }

    [Fact]
    public void Keys_and_typed_text_last_one_frame()
    {
        _script.Tap(Key.Digit3).Type("3");
        Frame();
        Assert.True(_input.GetKeyDown(Key.Digit3));
        Assert.Equal("3", _input.TypedText);
        Frame();
        Assert.False(_input.GetKeyDown(Key.Digit3));
        Assert.Equal("", _input.TypedText);
    }
}
