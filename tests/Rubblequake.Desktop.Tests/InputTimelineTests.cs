/*
 * Checks what a parsed script puts into an input snapshot at a given time. Most tests share one
 * script and ask for single frames through AtFrame; one of them also feeds the snapshots in order
 * to the input model, which turns them into downs and ups. Times become frames at the fixed step,
 * where 0.5 s is frame 30. Script points count from the window's top, snapshot points from its
 * bottom.
 */
using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop.Tests;

public class InputTimelineTests
{
    /// <summary>
    /// The height is what flips Y: a script Y of 200 comes out as 960 - 200 = 760.
    /// </summary>
    private const int Height = 960;
    private const double Frame = HostOptions.FixedFrameSeconds;

    /// <summary>
    /// The steps cover a click, a press held through a drag, a drag with no press before it, and a
    /// press released at the same time.
    /// </summary>
    private static readonly InputTimeline Script = InputScript.Parse(
        [
            "at 0.5 click 100 200",
            "at 1 press 10 20",
            "from 1 to 3 drag 10 20 110 220",
            "at 2 key Escape",
            "at 3 release",
            "at 4 move 50 60",
            "from 4.5 to 4.75 drag 50 60 50 70",
            "at 4.75 release",
            "at 5 press 7 8",
            "at 5 release",
        ], "t line");

    /// <summary>The snapshot of frame f (counted from 0), read at f times the fixed step as the host does.</summary>
    private static InputSnapshot AtFrame(int frame)
    {
        // Each call starts from an empty snapshot, so a frame such as 121 must come out right
        // without frames 0 to 120 having been played.
        var s = new InputSnapshot();
        Script.Apply(s, frame * Frame, Frame, Height);
        return s;
    }

    /// <summary>
    /// At frame 61 the first drag is 1/60 s into its 2 s, or 1/120 of the way: X is 10 + 100/120 =
    /// 10.833 and Y is 960 - (20 + 200/120) = 938.333. The click at frame 30 is pressed but not
    /// held, as it is over within its frame. At frame 270 the drag presses the button itself, and
    /// at 180 and 285 the release already applies on the drag's last frame.
    /// </summary>
    [Theory]
    // frame, x, y (engine: from the bottom), held, pressed this frame, Escape tapped
    [InlineData(0, 0f, 960f, false, false, false)]
    [InlineData(29, 0f, 960f, false, false, false)]
    [InlineData(30, 100f, 760f, false, true, false)]
    [InlineData(31, 100f, 760f, false, false, false)]
    [InlineData(60, 10f, 940f, true, true, false)]
    [InlineData(61, 10.833333f, 938.3333f, true, false, false)]
    [InlineData(120, 60f, 840f, true, false, true)]
    [InlineData(121, 60.833332f, 838.3333f, true, false, false)]
    [InlineData(180, 110f, 740f, false, false, false)]
    [InlineData(240, 50f, 900f, false, false, false)]
    [InlineData(270, 50f, 900f, true, true, false)]
    [InlineData(285, 50f, 890f, false, false, false)]
    [InlineData(300, 7f, 952f, false, true, false)]
    [InlineData(1000, 7f, 952f, false, false, false)]
    public void The_snapshot_at_a_frame_holds_the_pointer_and_that_frames_events(int frame, float x, float y, bool held, bool pressed, bool escape)
    {
        var s = AtFrame(frame);

        Assert.Equal(x, s.PointerPosition.X, 3);
        Assert.Equal(y, s.PointerPosition.Y, 3);
        Assert.Equal((held, pressed, escape), (s.ButtonsHeld[0], s.ButtonsPressed[0], s.Pressed.Contains(Key.Escape)));
    }

    [Fact]
    public void Every_one_frame_event_lands_in_exactly_one_frame_of_a_fixed_step_run()
    {
        // 400 frames at the fixed step run to about 6.7 s, past the last step at 5 s, so an event
        // that repeats late would show up.
        var frames = Enumerable.Range(0, 400).Select(f => (Frame: f, Snapshot: AtFrame(f))).ToList();

        Assert.Equal([30, 60, 270, 300], frames.Where(f => f.Snapshot.ButtonsPressed[0]).Select(f => f.Frame));
        Assert.Equal([120], frames.Where(f => f.Snapshot.Pressed.Contains(Key.Escape)).Select(f => f.Frame));
    }

    [Fact]
    public void Played_into_the_input_model_a_click_a_hold_and_a_press_released_in_its_frame_each_go_down_and_up_once()
    {
        var state = new InputState();
        var downs = new List<int>();
        var ups = new List<int>();
        for (var f = 0; f < 400; f++)
        {
            // Frames go in one by one and in order, because the model carries its state from one
            // frame to the next.
            state.BeginFrame(AtFrame(f));
            if (state.PrimaryDown) downs.Add(f);
            if (state.PrimaryUp) ups.Add(f);
        }

        Assert.Equal([30, 60, 270, 300], downs);
        // The click at 30 and the press at 300 go up in the frame they went down, although neither
        // is ever reported as held. The holds end at 3 s and 4.75 s, which are frames 180 and 285.
        Assert.Equal([30, 180, 285, 300], ups);
    }

    [Fact]
    public void The_script_replaces_the_devices_pointer_and_keeps_their_keys()
    {
        var s = new InputSnapshot { PointerPosition = new Vector2(300, 300) };
        s.ButtonsHeld[0] = s.ButtonsHeld[1] = true;
        s.ButtonsPressed[2] = true;
        s.Fingers[4] = new Vector2(1, 1);
        s.KeysHeld.Add(Key.W);
        s.Pressed.Add(Key.Space);

        // Frame 120 is 2 s: halfway through the first drag, at (60, 120) from the top and so 840
        // from the bottom, and also the moment of the Escape tap.
        Script.Apply(s, 120 * Frame, Frame, Height);

        Assert.True(Vector2.Distance(new Vector2(60, 840), s.PointerPosition) < 1e-3f, $"pointer at {s.PointerPosition}");
        Assert.Equal([true, false, false], s.ButtonsHeld);
        Assert.Equal([false, false, false], s.ButtonsPressed);
        Assert.Empty(s.Fingers);
        Assert.Equal([Key.W], s.KeysHeld);
        // Keys are merged, so the device's Space stays beside the scripted Escape. They are sorted
        // first so that the order in the set does not matter.
        Assert.Equal([Key.Space, Key.Escape], s.Pressed.Order());
    }

    [Theory]
    // frame, Up held, what that frame typed
    [InlineData(29, false, "")]
    [InlineData(30, true, "")]
    [InlineData(89, true, "")]
    [InlineData(90, false, "7")]
    [InlineData(91, false, "")]
    [InlineData(96, false, "q")]
    public void A_held_key_stays_down_over_its_span_and_a_tapped_digit_or_letter_types_itself(int frame, bool upHeld, string typed)
    {
        // The hold covers frames 30 to 89 and is up again at its end, frame 90. Digit7 types "7"
        // and Q a lower-case "q", while Escape in the same frame 96 adds no text.
        var script = InputScript.Parse(["from 0.5 to 1.5 hold Up", "at 1.5 key Digit7", "at 1.6 key Q", "at 1.6 key Escape"], "t line");
        var s = new InputSnapshot();
        script.Apply(s, frame * Frame, Frame, Height);
        Assert.Equal(upHeld, s.KeysHeld.Contains(Key.Up));
        Assert.Equal(typed, s.Typed);
    }
}
