/*
 * Checks how finger and mouse input becomes a single TouchState per frame. Each test queues
 * changes on the scripted input and then calls Frame, which feeds them to the InputState and
 * returns what TouchControl reads from it. The InputState and the script keep their state between
 * frames, so the order and number of Frame calls are part of what each test checks.
 */
using System.Numerics;
using Rubblequake.Game.Prototypes.ProjectileManager;
using Rubblequake.Platform.Input;

namespace Rubblequake.Game.Tests.Prototypes.Launcher;

public sealed class TouchControlTests
{
    /// <summary>
    /// Points with y above 1000 count as UI, so the presses at 1500 and 1400 land on it while those
    /// at 100 and 400 do not.
    /// </summary>
    private readonly InputState _input = new() { UiHitTest = p => p.Y > 1000 };
    private readonly ScriptedInput _script = new();

    private TouchState Frame()
    {
        // The script's frame is closed only after its input has been handed over, otherwise this
        // frame would miss the queued changes.
        _input.BeginFrame(_script.Current);
        _script.EndFrame();
        return TouchControl.GetTouchState(_input);
    }

    [Fact]
    public void The_first_finger_reads_start_moved_stay_ended_then_none()
    {
        Assert.Equal(TouchState.None, Frame());
        _script.Finger(1, 100, 100);
        Assert.Equal(TouchState.Start, Frame());
        _script.Finger(1, 120, 100);
        Assert.Equal(TouchState.Moved, Frame());
        Assert.Equal(new Vector3(120, 100, 0), TouchControl.GetTouchPosition(_input));
        Assert.Equal(TouchState.Stay, Frame());
        _script.LiftFinger(1);
        Assert.Equal(TouchState.Ended, Frame());
        Assert.Equal(TouchState.None, Frame());
        Assert.Equal(Vector3.Zero, TouchControl.GetTouchPosition(_input));
    }

    [Fact]
    public void A_cancelled_touch_reads_four_and_a_touch_that_came_down_on_the_ui_reads_none_to_its_end()
    {
        _script.Finger(1, 100, 100);
        Frame();
        _script.CancelFinger(1);
        Assert.Equal((TouchState)4, Frame());

        _script.Finger(2, 100, 1500);
        Assert.Equal(TouchState.None, Frame());
        // The finger slides off the UI here, yet the touch stays ignored: where it came down
        // decides until it lifts.
        _script.Finger(2, 100, 200);
        Assert.Equal(TouchState.None, Frame());
        _script.LiftFinger(2);
        Assert.Equal(TouchState.None, Frame());
    }

    [Fact]
    public void In_the_editor_the_mouse_reads_start_moved_ended_never_stay_and_none_over_the_ui()
    {
        _input.EditorMode = true;
        _script.MoveTo(300, 400).Press();
        Assert.Equal(TouchState.Start, Frame());
        Assert.Equal(TouchState.Moved, Frame());
        Assert.Equal(new Vector3(300, 400, 0), TouchControl.GetTouchPosition(_input));
        _script.Release();
        Assert.Equal(TouchState.Ended, Frame());
        Assert.Equal(TouchState.None, Frame());

        _script.MoveTo(300, 1400).Press();
        Assert.Equal(TouchState.None, Frame());
    }
}
