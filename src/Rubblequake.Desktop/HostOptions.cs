/*
 * Turns the command-line arguments into an immutable set of options, or throws UsageException with
 * a message naming the problem. Parse goes through the arguments once from left to right,
 * replacing the record with a changed copy for each option and gathering scheduled screenshots in
 * a list of their own. Rules that span several options are checked after the loop, so those
 * options may come in either order. Whether the clock is fixed and which frame is the last are
 * worked out from the parsed values on each read, not stored.
 */
using System.Globalization;

namespace Rubblequake.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// The f suffixes matter: 1 / 60 in whole numbers would be 0.
    /// </summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>
    /// Written by hand and not tied to Parse, so a new option, a changed limit or a different frame
    /// rate has to be entered here as well.
    /// </summary>
    public const string Usage = """
        usage: Rubblequake [options]
          --scene NAME|INDEX     open this scene instead of the boot scene
          --data-dir DIR         keep saved progress in DIR
          --levels FILE          play the levels of this level table (a levels.json) instead of the
                                 built-in one; a malformed entry stops the start naming level and field
          --frames N             run N frames, then exit
          --screenshot FILE      with --frames: save the last frame as a PNG
          --screenshot-at N FILE save frame N (counted from 1) as a PNG once it is drawn; repeatable;
                                 without --frames the run ends after the last one
          --input-script FILE    drive the pointer from a script (see below); keys from the
                                 keyboard still count, the mouse does not
          --input "STEPS"        the same with the steps inline, parted by ';'
          --fixed-step           every frame advances the game 1/60 s (always so with --frames,
                                 --screenshot-at or a script, so runs repeat)
          --size WxH             window size in pixels (default: 16:9, fitted to the screen,
                         or the size the window had last time)
          --msaa                 4x multisampling (slow on software GL)
          --dev                  developer run: the game's test shortcuts work (A wins a level)
          --verbose              also log each haptic pulse and other per-frame detail
          --help                 show this text

        exit codes: 0 done, 2 no window could be opened, 64 bad command line, 65 bad level
        table, 73 a requested screenshot could not be written

        input scripts: one step a line, '#' starts a comment, steps in time order
          at T click X Y         left button down and up in one frame at X Y
          at T press X Y         left button down at X Y, held until a release
          at T release [X Y]     left button up (moving there first when X Y is given)
          at T move X Y          pointer to X Y
          at T key NAME          tap a key: A..Z, Digit0..Digit9, F1..F12, Space, Enter, Escape, ...
                                 (digits and letters also type their character)
          from A to B hold NAME  hold a key down from A until B (Left, Right, Up, Down, ...)
          from A to B drag X1 Y1 X2 Y2
                                 left button held from A, pointer moving linearly from X1 Y1 at A
                                 to X2 Y2 at B; it stays held until a release
          T, A, B are seconds of the run: frame N (counted from 1) reads the script at (N-1)/60 s,
          and the clock runs on while the pause screen is open. X Y are window pixels from the
          top left, as a screenshot is read.
          example: --input "at 1 click 270 880; from 2 to 6 drag 100 400 440 500; at 6 release"
        """;

    /// <summary>
    /// Kept as typed; whether it is a name or an index is not decided here.
    /// </summary>
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public string? LevelsFile { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// In command-line order, not sorted by frame, and the same frame may appear twice; LastFrame
    /// therefore takes the maximum, not the last element.
    /// </summary>
    public IReadOnlyList<ScheduledScreenshot> ScreenshotsAt { get; init; } = [];
    public InputTimeline? Input { get; init; }
    public bool FixedStep { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool Msaa { get; init; }
    public bool Dev { get; init; }
    public bool Verbose { get; init; }
    public bool Help { get; init; }

    /// <summary>Whether each frame advances the game exactly <see cref="FixedFrameSeconds"/>.</summary>
    public bool StepsFixed => FixedStep || Frames != null || ScreenshotsAt.Count > 0 || Input != null;

    /// <summary>The frame after which the run ends, or null to run until the window is closed.</summary>
    public int? LastFrame => Frames ?? (ScreenshotsAt.Count > 0 ? ScreenshotsAt.Max(s => s.Frame) : null);

    /// <summary>
    /// Stops at the first bad argument. A simple option given twice keeps its later value, and
    /// --help does not end the parse, so a mistake after it still throws. An empty list yields the
    /// defaults.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var shots = new List<ScheduledScreenshot>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Shares the loop's i, so taking a value also steps past it. With "--screenshot-at 30
            // a.png" at index 0, the first call returns "30" and leaves i at 1, the second returns
            // "a.png" and leaves it at 2, and the loop goes on at 3.
            string Value()
            {
                // A following "--" word counts as the next option, so "--scene --dev" reports a
                // missing value. A single dash passes: "--frames -5" gets as far as PositiveInt,
                // which refuses it.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value.");
                return args[++i];
            }
            switch (arg)
            {
                case "--screenshot-at":
                    // The number has to be read before the path, because each Value call moves on
                    // by one argument.
                    var frame = PositiveInt(arg, Value());
                    shots.Add(new ScheduledScreenshot(frame, NotBlank(arg, Value())));
                    break;
                case "--input-script" or "--input":
                    // Both spellings fill the same property, so this refuses a second script in
                    // either form before its value is taken.
                    if (o.Input != null) throw new UsageException("give one input script: --input-script or --input, once.");
                    o = o with { Input = arg == "--input" ? InputScript.FromInline(Value()) : InputScript.FromFile(Value()) };
                    break;
                default:
                    // Only the matching arm runs, so only options that take a value consume one. A
                    // stray word without dashes ends in the last arm as an unknown option.
                    o = arg switch
                    {
                        "--help" or "-h" => o with { Help = true },
                        "--scene" => o with { Scene = Value() },
                        "--data-dir" => o with { DataDir = NotBlank(arg, Value()) },
                        "--levels" => o with { LevelsFile = NotBlank(arg, Value()) },
                        "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                        "--screenshot" => o with { Screenshot = NotBlank(arg, Value()) },
                        "--fixed-step" => o with { FixedStep = true },
                        "--size" => o with { Size = ParseSize(Value()) },
                        "--msaa" => o with { Msaa = true },
                        "--dev" => o with { Dev = true },
                        "--verbose" => o with { Verbose = true },
                        _ => throw new UsageException($"unknown option \"{arg}\"."),
                    };
                    break;
            }
        }
        if (o.Screenshot != null && o.Frames == null) throw new UsageException("--screenshot needs --frames N.");
        // A shot on the last frame itself is allowed: with --frames 100, frame 100 passes and 101
        // throws. The message names the first late shot in command-line order. Without --frames
        // the pattern does not match and nothing is checked.
        if (o.Frames is { } last && shots.FirstOrDefault(s => s.Frame > last) is { } late)
            throw new UsageException($"--screenshot-at {late.Frame} is after the last frame (--frames {last}).");
        return o with { ScreenshotsAt = shots };
    }

    // An empty path would quietly mean the default folder or the working directory.
    private static string NotBlank(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"{option} takes a path, not an empty text.") : value;

    /// <summary>
    /// NumberStyles.None accepts digits only, so "+5", " 5" and "1,000" fail, as does a number too
    /// large for an int. "0" parses but is stopped by n &gt; 0.
    /// </summary>
    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"{option} takes a whole number above 0, not \"{value}\".");

    /// <summary>
    /// "1280x720" splits into "1280" and "720". "1280x" leaves an empty second part that does not
    /// parse, and "1x2x3" gives three parts; both end in the exception. The limits of 64 and 8192
    /// are themselves allowed.
    /// </summary>
    private static (int, int) ParseSize(string value)
    {
        var parts = value.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new UsageException($"--size takes WIDTHxHEIGHT between 64 and 8192, not \"{value}\".");
    }
}
