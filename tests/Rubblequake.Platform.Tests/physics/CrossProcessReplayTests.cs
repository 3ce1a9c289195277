/*
 * Runs the same physics replay in separate dotnet processes and demands identical output, line for
 * line. Replay starts one process and returns its output lines, DotnetHost picks the executable to
 * run it with, and Count reads a total out of those lines. The totals are checked before the runs
 * are compared, so that a replay in which nothing happened cannot pass.
 */
using System.Diagnostics;
using Xunit;

namespace Rubblequake.Platform.Tests.Physics;

public sealed class CrossProcessReplayTests
{
    private static string ReplayPath => Path.Combine(AppContext.BaseDirectory, "Rubblequake.PhysicsReplay.dll");

    /// <summary>
    /// Runtime hashing is seeded per process, so a replay in this process alone cannot show the fault:
    /// the same blast runs in three fresh processes. Pieces split on landing here, which is where the order
    /// of contact events once decided what broke.
    /// </summary>
    [Fact]
    public async Task ABlastReplayedInSeveralProcesses_EndsWithEveryChunkInTheSamePlace()
    {
        Assert.True(File.Exists(ReplayPath), $"the replay should be built next to the tests: {ReplayPath}");

        var runs = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => Replay(frames: 600)));

        var first = runs[0];
        Assert.Contains(first, l => l.StartsWith("chunk ", StringComparison.Ordinal));
        Assert.True(Count(first, "pieces") > 10, $"the blast made pieces: {string.Join(" / ", first.TakeLast(2))}");
        Assert.True(Count(first, "hits") > 10, "the ground heard the pieces land");
        for (var i = 1; i < runs.Length; i++)
        {
            // Zip stops at the shorter run, so the lengths are compared as well. With no differing
            // pair FirstOrDefault gives (null, null), which equals default.
            var diverged = first.Zip(runs[i]).FirstOrDefault(p => p.First != p.Second);
            Assert.True(diverged == default && first.Length == runs[i].Length, $"process {i + 1} differs: '{diverged.First}' / '{diverged.Second}'");
        }
    }

    /// <summary>
    /// For "pieces 42" and the name "pieces" it skips seven characters and parses 42. Single throws
    /// if the line is missing or appears twice.
    /// </summary>
    private static int Count(string[] lines, string name) =>
        int.Parse(lines.Single(l => l.StartsWith(name + " ", StringComparison.Ordinal))[(name.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private static async Task<string[]> Replay(int frames)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ReplayPath);
        start.ArgumentList.Add("blast");
        start.ArgumentList.Add(frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        // Both streams are read from the start, because a child that fills an unread pipe would
        // block and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (TimeoutException)
        {
            // Disposing a Process does not stop it, so a hung replay is killed with its children
            // before the timeout is passed on.
            process.Kill(entireProcessTree: true);
            throw;
        }
        // Any text on the error stream fails the run, even with exit code 0.
        Assert.True(process.ExitCode == 0 && (await errors).Length == 0, $"replay exit {process.ExitCode}: {await errors}");
        return (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// Prefers the host named by the environment, then this process if it is dotnet itself, and
    /// last whatever "dotnet" the path finds. A test runner with its own executable cannot run the
    /// replay dll, hence the name check.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
