/*
 * Checks how the desktop program reads its command line and how it ends when its arguments or data
 * are bad. The first tests call HostOptions.Parse directly and look at the parsed values or the
 * start of the UsageException message. The later ones run the program through ProgramRun and check
 * its exit code and error text: 64 for a usage error, Program.DataError for a level table that
 * can't be used. Rows that need a damaged table describe it in a short marker, which is turned
 * into a real file just before the run.
 */
namespace Rubblequake.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The frame count has to be here because --screenshot is refused without --frames.
        var o = HostOptions.Parse(["--scene", "3", "--data-dir", "/tmp/x", "--frames", "120", "--screenshot", "a.png", "--size", "600x900", "--msaa", "--dev", "--verbose"]);

        Assert.Equal(("3", "/tmp/x", 120, "a.png", (600, 900), true, true, true), (o.Scene, o.DataDir, o.Frames, o.Screenshot, o.Size, o.Msaa, o.Dev, o.Verbose));
        var plain = HostOptions.Parse([]);
        // The shipped default has no test shortcuts: A is also the left key of WASD.
        Assert.Equal((false, false, false), (plain.Msaa, plain.Dev, plain.Verbose));
    }

    [Fact]
    public void Scheduled_screenshots_and_a_script_fix_the_step_and_end_the_run_after_the_last_shot()
    {
        // The later frame is given first on purpose: the list must keep the command line's order,
        // while LastFrame must be the highest frame, 90, and not the last one given, 30.
        var o = HostOptions.Parse(["--screenshot-at", "90", "a.png", "--input", "at 1 click 2 3", "--screenshot-at", "30", "b.png"]);

        Assert.Equal([new ScheduledScreenshot(90, "a.png"), new ScheduledScreenshot(30, "b.png")], o.ScreenshotsAt);
        Assert.Equal(InputStepKind.Click, Assert.Single(o.Input!.Steps).Kind);
        Assert.Equal((true, 90), (o.StepsFixed, o.LastFrame));
        // An explicit --frames beyond the last shot wins, so the run goes on to 200 and doesn't
        // end at 30.
        Assert.Equal(200, HostOptions.Parse(["--frames", "200", "--screenshot-at", "30", "b.png"]).LastFrame);

        var plain = HostOptions.Parse([]);
        // With neither a frame count nor a shot there is no last frame, which is null and not 0.
        Assert.Equal((false, null), (plain.StepsFixed, plain.LastFrame));
        Assert.True(HostOptions.Parse(["--fixed-step"]).StepsFixed);
    }

    [Fact]
    public void An_input_script_file_is_read_and_its_errors_name_the_file_and_line()
    {
        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "at 0.5 click 270 880\nfrom 1 to 2 drag 1 1 9 9\n");
            Assert.Equal(2, HostOptions.Parse(["--input-script", file]).Input!.Steps.Count);

            File.WriteAllText(file, "at 0.5 click 270 880\nat 1 tap 3 3\n");
            var ex = Assert.Throws<UsageException>(() => HostOptions.Parse(["--input-script", file]));
            Assert.StartsWith($"{file} line 2: \"tap\" is not a step", ex.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Each row holds the start of the expected message, then the arguments. In the --scene row the
    /// next option must not be swallowed as the value, yet "-5" does count as a value and fails the
    /// range check instead. "10x99999" has the right form and is still refused, so size has limits
    /// too. /dev/zero has no end, so the script must be refused without reading to the end of the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames takes a whole number above 0", "--frames", "0")]
    [InlineData("--frames takes a whole number above 0", "--frames", "-5")]
    [InlineData("--frames takes a whole number above 0", "--frames", "ten")]
    [InlineData("--scene needs a value", "--scene", "--frames", "2")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "100")]
    [InlineData("--size takes WIDTHxHEIGHT", "--size", "10x99999")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "a.png")]
    [InlineData("--screenshot-at takes a whole number above 0, not \"a.png\"", "--screenshot-at", "a.png")]
    [InlineData("--screenshot-at needs a value", "--screenshot-at", "10")]
    [InlineData("--screenshot-at 61 is after the last frame (--frames 60)", "--frames", "60", "--screenshot-at", "61", "a.png")]
    [InlineData("give one input script", "--input", "at 1 key A", "--input", "at 2 key B")]
    [InlineData("--input step 1: \"clack\" is not a step", "--input", "at 1 clack 2 2")]
    [InlineData("--data-dir takes a path, not an empty text", "--data-dir", "")]
    [InlineData("--data-dir takes a path, not an empty text", "--data-dir", "  ")]
    [InlineData("--screenshot takes a path, not an empty text", "--frames", "2", "--screenshot", "")]
    [InlineData("--levels takes a path, not an empty text", "--levels", "")]
    [InlineData("the input script \"/dev/zero\" is larger than 1 MB", "--input-script", "/dev/zero")]
    public void Bad_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        var ex = Assert.Throws<UsageException>(() => HostOptions.Parse(args));
        Assert.StartsWith(reason, ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is the arguments, the exit code and the start of the error text. A level table that
    /// is too large or out of range gives DataError, while a bad script or path gives 64.
    /// </summary>
    public static TheoryData<string[], int, string> HostileStarts => new()
    {
        { ["--levels", "/dev/zero"], Program.DataError, "Rubblequake: the level table \"/dev/zero\" is larger than 4 MB" },
        { ["--levels", "{tuning LaserRadius 1e38}"], Program.DataError, "Rubblequake: levels.json: level 1 (\"small brick house\"): field \"tuning.LaserRadius\" must be between 0.05 and 10, got 1e38" },
        { ["--input-script", "/dev/zero"], 64, "Rubblequake: the input script \"/dev/zero\" is larger than 1 MB" },
        { ["--data-dir", ""], 64, "Rubblequake: --data-dir takes a path, not an empty text." },
    };

    [Theory]
    [MemberData(nameof(HostileStarts))]
    public void Hostile_data_stops_the_start_with_one_line_and_its_exit_code(string[] args, int exitCode, string line)
    {
        var dir = Directory.CreateTempSubdirectory("rq-hostile-");
        try
        {
            // "{tuning NAME VALUE}" stands for a copy of the real table with that tuning value on level 1.
            var arguments = args.Select(a => a.StartsWith("{tuning ", StringComparison.Ordinal) ? TableWith(dir.FullName, a) : a).ToArray();
            var (code, _, errors) = ProgramRun.Run(arguments, new Dictionary<string, string?> { ["DISPLAY"] = null }, TimeSpan.FromSeconds(60));
            Assert.Equal(exitCode, code);
            Assert.StartsWith(line, errors, StringComparison.Ordinal);
            // Usage errors add the usage text after their one line; data errors are that line alone.
            if (exitCode == Program.DataError) Assert.Single(errors.Trim().Split('\n'));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Turns a marker into a table file and returns its path. "{tuning LaserRadius 1e38}" splits
    /// into "tuning", "LaserRadius" and "1e38", so neither the name nor the value may contain a
    /// space.
    /// </summary>
    private static string TableWith(string dir, string spec)
    {
        var parts = spec.Trim('{', '}').Split(' ');
        var root = System.Text.Json.Nodes.JsonNode.Parse(LevelTableText())!;
        // Replaces the whole tuning object of the first level, index 0, which the error message
        // calls level 1. The value is parsed as JSON so that 1e38 is written as a number and not
        // as a string.
        root["levels"]![0]!["tuning"] = new System.Text.Json.Nodes.JsonObject { [parts[1]] = System.Text.Json.Nodes.JsonNode.Parse(parts[2]) };
        // The expected error begins with this file name, so the two must change together.
        var path = Path.Combine(dir, "levels.json");
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    /// <summary>
    /// Reads the table embedded in the game's assembly, so a copy differs from it only in the
    /// tuning put in. If the resource name stops matching, the stream is null and the StreamReader
    /// constructor throws.
    /// </summary>
    private static string LevelTableText()
    {
        using var stream = typeof(Rubblequake.Game.Scenes.Levels.LevelTable).Assembly.GetManifestResourceStream("Rubblequake.Game.levels.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void The_program_prints_usage_and_exits_64_on_a_bad_option_and_names_the_scenes_on_an_unknown_scene()
    {
        var none = new Dictionary<string, string?> { ["DISPLAY"] = null };
        var (code, _, errors) = ProgramRun.Run(["--frames", "x"], none, TimeSpan.FromSeconds(60));
        Assert.Equal(64, code);
        Assert.Contains("usage: Rubblequake", errors, StringComparison.Ordinal);

        (code, _, errors) = ProgramRun.Run(["--scene", "Nowhere"], none, TimeSpan.FromSeconds(60));
        Assert.Equal(64, code);
        Assert.Contains("there is no scene \"Nowhere\"", errors, StringComparison.Ordinal);
        // The error must also list scenes that do exist; Showroom stands as the sample.
        Assert.Contains("Showroom", errors, StringComparison.Ordinal);

        (code, var help, _) = ProgramRun.Run(["--help"], none, TimeSpan.FromSeconds(60));
        Assert.Equal(0, code);
        Assert.Contains("--screenshot FILE", help, StringComparison.Ordinal);

        // The random part of the name keeps test runs that share the temp directory from writing
        // to the same file.
        var badTable = Path.Combine(Path.GetTempPath(), $"rq-levels-{Guid.NewGuid():N}.json");
        // Well-formed JSON with a number where the list of levels belongs, so the refusal comes
        // from the table's shape and not from its syntax.
        File.WriteAllText(badTable, "{ \"levels\": 3 }");
        try
        {
            (code, _, errors) = ProgramRun.Run(["--levels", badTable], none, TimeSpan.FromSeconds(60));
        }
        finally
        {
            File.Delete(badTable);
        }
        Assert.Equal(Program.DataError, code);
        Assert.StartsWith("Rubblequake: " + Path.GetFileName(badTable) + ":", errors, StringComparison.Ordinal);
        // Trim drops the final line break, which would otherwise split off an empty second entry.
        Assert.Single(errors.Trim().Split('\n'));

        (code, _, errors) = ProgramRun.Run(["--input", "at 1 click 5"], none, TimeSpan.FromSeconds(60));
        Assert.Equal(64, code);
        // "click 5" gives an X and then ends, so the message has to name the missing Y.
        Assert.StartsWith("Rubblequake: --input step 1: the step ends where the Y after \"click 5\" belongs", errors, StringComparison.Ordinal);
    }
}
