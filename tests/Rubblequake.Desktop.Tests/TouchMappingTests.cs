/*
 * Checks how mouse and focus shape the fingers in a snapshot. The mapping edits the snapshot in
 * place before the input model reads it, and one mapping is kept across frames.
 */
using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop.Tests;

public class TouchMappingTests
{
    [Fact]
    public void The_held_mouse_is_finger_zero_only_while_no_real_finger_is_down()
    {
        var mapping = new TouchMapping();
        var s = new InputSnapshot { PointerPosition = new Vector2(30, 40) };
        s.ButtonsHeld[0] = true;
        mapping.Apply(s, focused: true);
        Assert.Equal(new Dictionary<int, Vector2> { [TouchMapping.MouseFinger] = new(30, 40) }, s.Fingers);

        // Clearing and refilling the fingers stands for the next frame's devices. The mouse is
        // still held, yet finger 7 must remain alone.
        s.Fingers.Clear();
        s.Fingers[7] = new Vector2(1, 2);
        mapping.Apply(s, focused: true);
        Assert.Equal([7], s.Fingers.Keys);

        s.Fingers.Clear();
        s.ButtonsHeld[0] = false;
        mapping.Apply(s, focused: true);
        Assert.Empty(s.Fingers);
    }

    [Fact]
    public void Losing_the_focus_cancels_the_fingers_that_were_down_and_the_model_reports_them_cancelled()
    {
        var mapping = new TouchMapping();
        var input = new InputState();
        var s = new InputSnapshot();
        s.Fingers[3] = new Vector2(5, 5);
        mapping.Apply(s, focused: true);
        // The model has to see the finger down first, or there would be no touch to cancel.
        input.BeginFrame(s);

        var next = new InputSnapshot();
        next.Fingers[3] = new Vector2(5, 5);
        mapping.Apply(next, focused: false);
        input.BeginFrame(next);

        Assert.Empty(next.Fingers);
        // The 0 is a position in the list of touches, not the finger's number, which is 3.
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
    }
}
