using System.Globalization;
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
        using (var probe = StoreProbeProcess.Start(["write", dir.Path, Count.ToString(CultureInfo.InvariantCulture)]))
        {
            await probe.Expect("written");
            await probe.Kill();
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
}
