/*
 * Pins down the small language of input scripts: which steps it has, how they are read and what a
 * bad one is told. Scripts arrive as lines, as one inline string or as a file, and the tests enter
 * through each of the three. Good scripts are compared with the timeline's steps; bad ones must
 * throw a UsageException whose message names the source, the place and the offending token.
 */
using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop.Tests;

public class InputScriptTests
{
    [Fact]
    public void Every_step_is_read_with_its_line_times_and_points()
    {
        var timeline = InputScript.Parse(
            [
                "# shop, then one sweep",
                "at 0.5 click 540 300",
                "",
                "at 1 press 540 900   # on the building",
                "from 1.0 to 6.0 drag 200 900 900.5 700",
                "at 6 release",
                "at 6.5 release 10 20",
                "at 6.5 move 30 40",
                "at 7 key Escape",
                "at 7 key f2",
            ], "test line");

        // A step at one moment has equal start and end times. A release may leave out its point,
        // which then stays null, and "f2" shows that key names ignore case. The drag may start at
        // 1 together with the press, and the release may share its end at 6.
        Assert.Equal(
            [
                new InputStep(2, InputStepKind.Click, 0.5, 0.5, new Vector2(540, 300), null),
                new InputStep(4, InputStepKind.Press, 1, 1, new Vector2(540, 900), null),
                new InputStep(5, InputStepKind.Drag, 1, 6, new Vector2(200, 900), new Vector2(900.5f, 700)),
                new InputStep(6, InputStepKind.Release, 6, 6, null, null),
                new InputStep(7, InputStepKind.Release, 6.5, 6.5, new Vector2(10, 20), null),
                new InputStep(8, InputStepKind.Move, 6.5, 6.5, new Vector2(30, 40), null),
                new InputStep(9, InputStepKind.Key, 7, 7, null, null, Key.Escape),
                new InputStep(10, InputStepKind.Key, 7, 7, null, null, Key.F2),
            ],
            timeline.Steps);
        Assert.Equal(7, timeline.Duration);
    }

    [Fact]
    public void Inline_steps_are_parted_by_semicolons_and_counted_as_steps()
    {
        // The third step has no space after its semicolon and must still be read.
        var timeline = InputScript.FromInline("at 1 click 270 880; from 2 to 4 drag 1 2 3 4;at 4 release");
        Assert.Equal([InputStepKind.Click, InputStepKind.Drag, InputStepKind.Release], timeline.Steps.Select(s => s.Kind));

        // Inline input has no lines, so the message counts steps instead: the bad "clack" is the
        // second one.
        var ex = Assert.Throws<UsageException>(() => InputScript.FromInline("at 1 click 270 880; at 2 clack 1 1"));
        Assert.Equal("--input step 2: \"clack\" is not a step; steps are click, press, release, move, key and drag", ex.Message);
    }

    /// <summary>
    /// The cases go from words and numbers of a single step to rules between steps. Numbers need a
    /// decimal point, must be finite and have an upper limit. A drag must end later than it starts,
    /// so "from 2 to 2" fails. A digit such as "3" is no key name, and neither is "None". In the
    /// two-line cases the message names the earlier line as well, since the fault lies in the pair.
    /// </summary>
    [Theory]
    [InlineData("at 1 clik 5 5", "s line 1: \"clik\" is not a step; steps are click, press, release, move, key and drag")]
    [InlineData("go 1 click 5 5", "s line 1: \"go\" cannot start a step; a step starts with \"at T\" or \"from A to B\"")]
    [InlineData("at", "s line 1: the step ends where a time in seconds belongs")]
    [InlineData("at 1", "s line 1: the step ends where a step after the time belongs")]
    [InlineData("at 1s click 5 5", "s line 1: \"1s\" is not a time in seconds (like 0, 2 or 1.5, at most 86400)")]
    [InlineData("at -1 click 5 5", "s line 1: \"-1\" is not a time in seconds (like 0, 2 or 1.5, at most 86400)")]
    [InlineData("at 1,5 click 5 5", "s line 1: \"1,5\" is not a time in seconds (like 0, 2 or 1.5, at most 86400)")]
    [InlineData("at 1 click 5", "s line 1: the step ends where the Y after \"click 5\" belongs")]
    [InlineData("at 1 press", "s line 1: the step ends where X Y after \"press\" belongs")]
    [InlineData("at 1 click 5 -5", "s line 1: \"-5\" is not a pixel position (a number from 0 to 16384, from the window's top left)")]
    [InlineData("at 1 move 5 NaN", "s line 1: \"NaN\" is not a pixel position (a number from 0 to 16384, from the window's top left)")]
    [InlineData("at 1e300 click 5 5", "s line 1: \"1e300\" is not a time in seconds (like 0, 2 or 1.5, at most 86400)")]
    [InlineData("at 100000 click 5 5", "s line 1: \"100000\" is not a time in seconds (like 0, 2 or 1.5, at most 86400)")]
    [InlineData("at 1 move 1000000 5", "s line 1: \"1000000\" is not a pixel position (a number from 0 to 16384, from the window's top left)")]
    [InlineData("at 1 click 5 5 5", "s line 1: \"5\" after the end of the step")]
    [InlineData("at 1 release 5", "s line 1: the step ends where the Y after \"release 5\" belongs")]
    [InlineData("at 1 key", "s line 1: the step ends where a key name after \"key\" belongs")]
    [InlineData("at 1 key Esc", "s line 1: \"Esc\" is not a key; keys are A, B, C")]
    [InlineData("at 1 key 3", "s line 1: \"3\" is not a key; keys are A, B, C")]
    [InlineData("at 1 key None", "s line 1: \"None\" is not a key; keys are A, B, C")]
    [InlineData("at 1 drag 1 2 3 4", "s line 1: \"drag\" goes with \"from A to B\", not \"at T\"")]
    [InlineData("from 1 to 2 click 1 2", "s line 1: \"click\" goes with \"at T\", not \"from A to B\"")]
    [InlineData("from 1 to 2 swipe 1 2 3 4", "s line 1: \"swipe\" is not a step; \"from A to B\" takes \"drag\"")]
    [InlineData("from 1 until 2 drag 1 2 3 4", "s line 1: \"until\" where \"to\" belongs")]
    [InlineData("from 2 to 2 drag 1 2 3 4", "s line 1: the drag ends at 2, not after it starts at 2")]
    [InlineData("from 1 to 2 drag 1 2 3", "s line 1: the step ends where the Y after \"drag 3\" belongs")]
    [InlineData("at 2 click 1 1\nat 1.5 click 1 1", "s line 2: the time 1.5 comes before the 2 of s line 1; steps go in time order")]
    [InlineData("from 1 to 3 drag 1 2 3 4\nat 2 release", "s line 2: the release at 2 falls inside the drag of s line 1 (1 to 3)")]
    [InlineData("from 1 to 3 drag 1 2 3 4\nfrom 1 to 2 drag 1 2 3 4", "s line 2: the drag at 1 falls inside the drag of s line 1 (1 to 3)")]
    [InlineData("# nothing\n\n", "the input script has no steps")]
    public void A_bad_script_names_the_line_and_the_token(string script, string message)
    {
        // Splitting on the line break turns a case into a script of several lines. "# nothing\n\n"
        // becomes three lines without a step, which is an error of its own and names no line.
        var ex = Assert.Throws<UsageException>(() => InputScript.Parse(script.Split('\n'), "s line"));
        // Only the start is compared, because a message may go on: the list of key names, for one,
        // continues after "A, B, C".
        Assert.StartsWith(message, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_may_be_tapped_during_a_drag_and_pointer_steps_follow_at_its_end()
    {
        // The key at 2 lies inside the drag and is accepted, where a pointer step at 2 would be
        // refused. The release at 3 falls on the drag's end, which no longer counts as inside.
        var timeline = InputScript.Parse(["from 1 to 3 drag 1 2 3 4", "at 2 key Escape", "at 3 release"], "s line");
        Assert.Equal(3, timeline.Steps.Count);
    }

    [Fact]
    public void A_missing_script_file_is_a_usage_error_naming_the_file()
    {
        // The message must reach the user as a usage error instead of a bare file exception. What
        // follows the colon is left unchecked.
        var ex = Assert.Throws<UsageException>(() => InputScript.FromFile("/nonexistent/steps.txt"));
        Assert.StartsWith("cannot read the input script \"/nonexistent/steps.txt\":", ex.Message, StringComparison.Ordinal);
    }
}
