namespace Rubblequake.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = HostOptions.Parse(["--scene", "3", "--data-dir", "/tmp/x", "--frames", "120", "--screenshot", "a.png", "--size", "600x900", "--msaa"]);

        Assert.Equal(("3", "/tmp/x", 120, "a.png", (600, 900), true), (o.Scene, o.DataDir, o.Frames, o.Screenshot, o.Size, o.Msaa));
        Assert.False(HostOptions.Parse([]).Msaa);
    }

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
    public void Bad_command_lines_are_refused_with_the_reason(string reason, params string[] args)
    {
        var ex = Assert.Throws<UsageException>(() => HostOptions.Parse(args));
        Assert.StartsWith(reason, ex.Message, StringComparison.Ordinal);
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
        Assert.Contains("Showroom", errors, StringComparison.Ordinal);

        (code, var help, _) = ProgramRun.Run(["--help"], none, TimeSpan.FromSeconds(60));
        Assert.Equal(0, code);
        Assert.Contains("--screenshot FILE", help, StringComparison.Ordinal);
    }
}
