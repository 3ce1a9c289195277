using System.Globalization;
using Rubblequake.Platform.Diagnostics;
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Storage;

/// <summary>
/// A save the player can read but not write (a read-only file, folder or mount) is played from, unsaved,
/// and never replaced. Root may write anything, so as root the game runs as an unprivileged user.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class SqliteStoreReadOnlyTests
{
    private const UnixFileMode ReadOnlyFile = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode ReadOnlyFolder = ReadOnlyFile | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
    private const UnixFileMode OpenFolder = ReadOnlyFolder | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;

    public static TheoryData<string> Cases => new() { "read-only file", "read-only folder", "read-only folder after a kill" };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_save_that_cannot_be_written_is_loaded_and_played_unsaved(string kind)
    {
        using var dir = new TempDirectory();
        var file = StorePaths.ProgressFile(dir.Path);
        if (kind.EndsWith("after a kill", StringComparison.Ordinal))
        {
            // The last session died, so its values are still only in the write-ahead log beside the file.
            using var writer = StoreProbeProcess.Start(["write", dir.Path, "3"]);
            await writer.Expect("written");
            await writer.Kill();
            Assert.True(new FileInfo(file + "-wal").Length > 0);
        }
        else
        {
            using var store = Assert.IsType<SqliteStore>(SqliteStore.Open(dir.Path, new Log(new CaptureLogSink())));
            for (var i = 0; i < 3; i++) store.SetInt("i" + i.ToString(CultureInfo.InvariantCulture), i);
        }
        foreach (var f in Directory.GetFiles(dir.Path)) File.SetUnixFileMode(f, ReadOnlyFile);
        File.SetUnixFileMode(dir.Path, kind == "read-only file" ? OpenFolder : ReadOnlyFolder);
        var before = File.ReadAllBytes(file);

        string output;
        using (var reader = StoreProbeProcess.Start(["read", dir.Path, "i0", "i1", "i2"], asUser: Environment.UserName == "root" ? "65534" : null))
        {
            output = await reader.ReadToEnd();
            var warnings = reader.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var warning = Assert.Single(warnings);
            Assert.StartsWith("warning: progress: ", warning, StringComparison.Ordinal);
            Assert.Contains("loaded but won't be saved", warning, StringComparison.Ordinal);
        }

        Assert.Equal(["i0=0", "i1=1", "i2=2", "unsaved"], output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        File.SetUnixFileMode(dir.Path, OpenFolder);
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.broken-*"));
    }
}
