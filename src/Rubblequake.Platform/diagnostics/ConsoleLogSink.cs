namespace Rubblequake.Platform.Diagnostics;

/// <summary>Info lines to standard output, warnings and errors to standard error; verbose lines only when <paramref name="verbose"/>.</summary>
public sealed class ConsoleLogSink(bool verbose = false) : ILogSink
{
    public void Write(LogLevel level, string line)
    {
        switch (level)
        {
            case LogLevel.Verbose:
                if (verbose) Console.Out.WriteLine(line);
                break;
            case LogLevel.Info:
                Console.Out.WriteLine(line);
                break;
            default:
                Console.Error.WriteLine(level == LogLevel.Error ? "error: " + line : "warning: " + line);
                break;
        }
    }
}
