using System.Diagnostics;
using System.Text;

namespace Rubblequake.Platform.Tests.Storage;

/// <summary>The store probe (built next to the tests) running as a child process, with its output read line by line.</summary>
public sealed class StoreProbeProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    private StoreProbeProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) => { lock (_errors) _errors.AppendLine(e.Data); };
        _process.BeginErrorReadLine();
    }

    public static string ProbePath => Path.Combine(AppContext.BaseDirectory, "Rubblequake.StoreProbe.dll");

    /// <summary>Starts the probe; <paramref name="asUser"/> runs it under another user id (the tests run as root on CI).</summary>
    public static StoreProbeProcess Start(IEnumerable<string> args, string? asUser = null)
    {
        Assert.True(File.Exists(ProbePath), $"the probe should be built next to the tests: {ProbePath}");
        var start = new ProcessStartInfo(asUser == null ? DotnetHost() : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser != null)
            foreach (var a in new[] { $"--reuid={asUser}", $"--regid={asUser}", "--clear-groups", DotnetHost() }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(ProbePath);
        foreach (var a in args) start.ArgumentList.Add(a);
        // A user without a home still needs somewhere for the runtime's first-run files.
        if (asUser != null) start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return new StoreProbeProcess(Process.Start(start)!);
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString(); }
    }

    public int ProcessId => _process.Id;

    /// <summary>The next line the probe prints; fails the test after <paramref name="seconds"/>.</summary>
    public async Task<string?> NextLine(double seconds = 60)
    {
        try
        {
            return await _process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(seconds));
        }
        catch (TimeoutException)
        {
            throw new TimeoutException($"the probe printed nothing within {seconds} s; stderr: {Errors}");
        }
    }

    public async Task Expect(string line, double seconds = 60)
    {
        var got = await NextLine(seconds);
        Assert.True(got == line, $"probe said '{got}' where '{line}' was expected; stderr: {Errors}");
    }

    /// <summary>Reads the probe's lines up to and including <paramref name="line"/>, however slowly the machine runs it.</summary>
    public async Task SkipTo(string line, double seconds = 120)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (await NextLine(Math.Max(1, (until - DateTime.UtcNow).TotalSeconds)) is { } got)
            if (got == line) return;
        Assert.Fail($"the probe ended before saying '{line}'; stderr: {Errors}");
    }

    public async Task<string> ReadToEnd(double seconds = 60)
    {
        var all = await _process.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(seconds));
        await _process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(seconds));
        return all;
    }

    public async Task WaitForExit(double seconds = 60) => await _process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(seconds));

    /// <summary>SIGKILL: the process gets no chance to close the file.</summary>
    public async Task Kill()
    {
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
