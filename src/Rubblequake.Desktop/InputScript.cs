/*
 * Turns script text into an InputTimeline, or stops at the first bad step with a UsageException.
 * FromFile and FromInline only split the text; both hand it to Parse, which strips comments, has
 * ParseStep build each InputStep from its tokens, and then checks the step against those before
 * it. The small helpers at the end each read or check one part of a step and throw without knowing
 * the line, which Parse puts in front of the message. InputTimeline.Apply relies on the checks
 * made here: it stops at the first step that starts too late and reads points without testing
 * them.
 */
using System.Globalization;
using System.Numerics;
using Rubblequake.Platform.Input;

namespace Rubblequake.Desktop;

/// <summary>
/// Reads input scripts: one step a line (inline, steps may also be parted by ';'), '#' starts a
/// comment. Steps go in time order, and nothing that moves the pointer may start inside a drag.
/// <code>
/// at T click X Y            at T press X Y           at T release [X Y]
/// at T move X Y             at T key NAME            from A to B drag X1 Y1 X2 Y2
/// from A to B hold NAME
/// </code>
/// A bad script is a <see cref="UsageException"/> naming the line and the token.
/// </summary>
public static class InputScript
{
    /// <summary>A day of play: later steps would never come.</summary>
    public const double MaxSeconds = 86_400;

    /// <summary>Past the largest window; a pointer further out would fling the aim beyond any building.</summary>
    public const float MaxPixel = 16_384;

    /// <summary>
    /// Shown when a key name is refused; None is left out because KeyNamed refuses it too.
    /// </summary>
    private static readonly string KeyNames = string.Join(", ", Enum.GetNames<Key>().Where(n => n != nameof(Key.None)));

    public static InputTimeline FromFile(string path)
    {
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, BoundedFile.InputScriptLimit, "input script");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The message about a file over the limit is passed on as it is; other read errors get
            // the path put in front.
            throw new UsageException(e is FileTooLargeException ? e.Message : $"cannot read the input script \"{path}\": {e.Message}");
        }
        return Parse(text.Split('\n'), $"{path} line");
    }

    /// <summary>
    /// The text is split before comments are stripped, so here a '#' comment ends at the next ';'
    /// and the step after it still counts.
    /// </summary>
    public static InputTimeline FromInline(string text) => Parse(text.Split(';', '\n'), "--input step");

    /// <param name="where">How a line is named in errors, followed by its number: "steps.txt line".</param>
    public static InputTimeline Parse(IReadOnlyList<string> lines, string where)
    {
        var steps = new List<InputStep>();
        // The latest drag is enough to check against: a drag may not start inside an earlier one,
        // so the latest also ends last.
        InputStep? lastDrag = null;
        for (var i = 0; i < lines.Count; i++)
        {
            var hash = lines[i].IndexOf('#', StringComparison.Ordinal);
            var content = hash >= 0 ? lines[i][..hash] : lines[i];
            // A null separator splits at white space, which also drops the '\r' of Windows line
            // ends.
            var tokens = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0) continue;
            // Counts blank and comment lines too, so the number matches what an editor shows.
            var line = i + 1;
            try
            {
                var step = ParseStep(tokens, line);
                // Equal times pass, and such steps are applied in the order written.
                if (steps.Count > 0 && step.Start < steps[^1].Start)
                    throw new UsageException($"the time {Show(step.Start)} comes before the {Show(steps[^1].Start)} of {where} {steps[^1].Line}; steps go in time order");
                // A step may start at the very moment the drag ends: after a drag from 1 to 2, a
                // click at 2 passes and one at 1.9 does not. Key and hold steps are exempt.
                if (step.MovesThePointer && lastDrag != null && step.Start < lastDrag.End)
                    throw new UsageException($"the {Name(step.Kind)} at {Show(step.Start)} falls inside the drag of {where} {lastDrag.Line} ({Show(lastDrag.Start)} to {Show(lastDrag.End)})");
                if (step.Kind == InputStepKind.Drag) lastDrag = step;
                steps.Add(step);
            }
            catch (UsageException e)
            {
                throw new UsageException($"{where} {line}: {e.Message}");
            }
        }
        if (steps.Count == 0) throw new UsageException("the input script has no steps");
        return new InputTimeline(steps);
    }

    /// <summary>
    /// Token positions are fixed by the grammar: for "at" the time is at 1 and the verb at 2; for
    /// "from" the times are at 1 and 3 and the verb at 4.
    /// </summary>
    private static InputStep ParseStep(string[] t, int line)
    {
        switch (t[0])
        {
            case "at":
            {
                var time = Time(t, 1);
                var verb = Token(t, 2, "a step after the time");
                switch (verb)
                {
                    case "click":
                    case "press":
                    case "move":
                        End(t, 5);
                        return new InputStep(line, Kind(verb), time, time, Point(t, 3, verb), null);
                    case "release":
                        // Without a point, At stays null and InputTimeline releases the button
                        // where the pointer already is.
                        if (t.Length == 3) return new InputStep(line, InputStepKind.Release, time, time, null, null);
                        End(t, 5);
                        return new InputStep(line, InputStepKind.Release, time, time, Point(t, 3, verb), null);
                    case "key":
                        End(t, 4);
                        return new InputStep(line, InputStepKind.Key, time, time, null, null, KeyNamed(Token(t, 3, "a key name after \"key\"")));
                    case "drag":
                        throw new UsageException("\"drag\" goes with \"from A to B\", not \"at T\"");
                    default:
                        throw new UsageException($"\"{verb}\" is not a step; steps are click, press, release, move, key and drag");
                }
            }
            case "from":
            {
                var start = Time(t, 1);
                if (Token(t, 2, "\"to\" after the start time") != "to") throw new UsageException($"\"{t[2]}\" where \"to\" belongs");
                var end = Time(t, 3);
                var verb = Token(t, 4, "\"drag\" or \"hold\" after the end time");
                if (verb is not ("drag" or "hold"))
                {
                    throw new UsageException(verb is "click" or "press" or "release" or "move" or "key"
                        ? $"\"{verb}\" goes with \"at T\", not \"from A to B\""
                        : $"\"{verb}\" is not a step; \"from A to B\" takes \"drag\" or \"hold\"");
                }
                // Equal times are refused too, because InputTimeline divides by End - Start to
                // place the pointer along a drag.
                if (end <= start) throw new UsageException($"the {verb} ends at {t[3]}, not after it starts at {t[1]}");
                if (verb == "hold")
                {
                    End(t, 6);
                    return new InputStep(line, InputStepKind.Hold, start, end, null, null, KeyNamed(Token(t, 5, "a key name after \"hold\"")));
                }
                var from = Point(t, 5, verb);
                var to = Point(t, 7, verb);
                End(t, 9);
                return new InputStep(line, InputStepKind.Drag, start, end, from, to);
            }
            default:
                throw new UsageException($"\"{t[0]}\" cannot start a step; a step starts with \"at T\" or \"from A to B\"");
        }
    }

    /// <summary>
    /// Only click, press and move are passed in, so the last arm stands for move.
    /// </summary>
    private static InputStepKind Kind(string verb) => verb switch
    {
        "click" => InputStepKind.Click,
        "press" => InputStepKind.Press,
        _ => InputStepKind.Move,
    };

    private static string Name(InputStepKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// Checks the index first, so a step cut short gives a message about what is missing instead of
    /// an index error.
    /// </summary>
    private static string Token(string[] t, int index, string wanted) =>
        index < t.Length ? t[index] : throw new UsageException($"the step ends where {wanted} belongs");

    /// <summary>
    /// Catches surplus tokens only; missing ones are reported by Token. The length counts every
    /// token, so "at 1 click 40 50" has 5.
    /// </summary>
    private static void End(string[] t, int length)
    {
        if (t.Length > length) throw new UsageException($"\"{t[length]}\" after the end of the step");
    }

    private static double Time(string[] t, int index)
    {
        var token = Token(t, index, "a time in seconds");
        // AllowDecimalPoint alone refuses signs, exponents and thousands separators, so "-1" and
        // "1e3" fail and no time is negative. IsFinite is still needed, as TryParse accepts "NaN"
        // and "Infinity" by name.
        return double.TryParse(token, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s <= MaxSeconds
            ? s
            : throw new UsageException($"\"{token}\" is not a time in seconds (like 0, 2 or 1.5, at most {MaxSeconds})");
    }

    private static Vector2 Point(string[] t, int index, string verb)
    {
        // Both tokens are fetched before either is parsed, so "at 1 click 40" is told that the Y
        // after "click 40" is missing.
        var x = Token(t, index, $"X Y after \"{verb}\"");
        var y = Token(t, index + 1, $"the Y after \"{verb} {x}\"");
        return new Vector2(Pixel(x), Pixel(y));
    }

    private static float Pixel(string token) =>
        float.TryParse(token, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var p) && float.IsFinite(p) && p <= MaxPixel
            ? p
            : throw new UsageException($"\"{token}\" is not a pixel position (a number from 0 to {MaxPixel}, from the window's top left)");

    /// <summary>
    /// Enum.TryParse also takes bare numbers as enum values, so these are refused: the digit key 5
    /// is written Digit5. Case does not matter.
    /// </summary>
    private static Key KeyNamed(string token) =>
        Enum.TryParse<Key>(token, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(token, out _)
            ? key
            : throw new UsageException($"\"{token}\" is not a key; keys are {KeyNames}");

    /// <summary>
    /// Up to three decimals and a point in any culture, as scripts are written: 2 shows as "2" and
    /// 1.5 as "1.5".
    /// </summary>
    private static string Show(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);
}
