using System.Diagnostics;
using System.Text;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Storage;

public sealed class SqliteStoreKillTests
{
    private const int Count = 50;

    [Fact]
    public async Task Values_written_before_the_process_is_killed_are_there_on_reopen()
    {
        using var dir = new TempDirectory();
        var probe = Path.Combine(AppContext.BaseDirectory, "Rubblequake.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"the probe should be built next to the tests: {probe}");

        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { probe, dir.Path, Count.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(arg);
        var errors = new StringBuilder();
        using (var process = Process.Start(start)!)
        {
            process.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
            process.BeginErrorReadLine();
            try
            {
                var line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                Assert.True(line == "written", $"probe said '{line}', stderr: {errors}");
            }
            finally
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }
        }

        // A killed process never closes the file, so the writes are still only in the WAL: this is the crash path, not a clean close.
        Assert.True(new FileInfo(Path.Combine(dir.Path, "progress.db-wal")).Length > 0);
        var log = new CaptureLogSink();
        using var store = Assert.IsType<SqliteStore>(SqliteStore.Open(dir.Path, new Log(log)));
        for (var i = 0; i < Count; i++)
        {
            Assert.Equal(i, store.GetInt("i" + i));
            Assert.Equal(i + 0.5f, store.GetFloat("f" + i));
        }
        Assert.Empty(log.Lines);
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
