using System.Globalization;

namespace Rubblequake.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public const string Usage = """
        usage: Rubblequake [options]
          --scene NAME|INDEX   open this scene instead of the boot scene
          --data-dir DIR       keep saved progress in DIR
          --frames N           run N frames, then exit
          --screenshot FILE    with --frames: save the last frame as a PNG
          --size WxH           window size in pixels (default: portrait, fitted to the screen)
          --msaa               4x multisampling (slow on software GL)
          --help               show this text
        """;

    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public bool Msaa { get; init; }
    public bool Help { get; init; }

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{arg} needs a value.");
                return args[++i];
            }
            o = arg switch
            {
                "--help" or "-h" => o with { Help = true },
                "--scene" => o with { Scene = Value() },
                "--data-dir" => o with { DataDir = Value() },
                "--frames" => o with { Frames = PositiveInt(arg, Value()) },
                "--screenshot" => o with { Screenshot = Value() },
                "--size" => o with { Size = ParseSize(Value()) },
                "--msaa" => o with { Msaa = true },
                _ => throw new UsageException($"unknown option \"{arg}\"."),
            };
        }
        if (o.Screenshot != null && o.Frames == null) throw new UsageException("--screenshot needs --frames N.");
        return o;
    }

    private static int PositiveInt(string option, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"{option} takes a whole number above 0, not \"{value}\".");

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
