/*
 * Starts the program with the given arguments and environment, waits for it up to a time limit and
 * returns its exit code with all it wrote to both output streams.
 */
using System.Diagnostics;

namespace Rubblequake.Desktop.Tests;

/// <summary>Runs the real program (the Rubblequake.dll next to the tests) as a child process.</summary>
internal static class ProgramRun
{
    public static (int ExitCode, string Output, string Errors) Run(IEnumerable<string> args, IDictionary<string, string?> environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rubblequake.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
        {
            // The child inherits the tests' environment; a null value takes a variable out of it,
            // such as one naming a display.
            if (v == null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        using var p = Process.Start(start)!;
        // Both streams are read while the child runs, since a full pipe would block it and end in
        // a false timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeout.TotalSeconds} s.");
        }
        // Result waits until each stream has been read to its end.
        return (p.ExitCode, output.Result, errors.Result);
    }
}
