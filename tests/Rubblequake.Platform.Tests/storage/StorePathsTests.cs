/*
 * Checks which data folder is chosen from an override, XDG_DATA_HOME and the home folder, with the
 * variable supplied by a lambda instead of the real environment.
 */
using Rubblequake.Platform.Storage;

namespace Rubblequake.Platform.Tests.Storage;

public sealed class StorePathsTests
{
    /// <summary>
    /// An override is used as it stands, but a blank one counts as none. An empty or relative XDG
    /// value falls back to the home folder.
    /// </summary>
    [Theory]
    [InlineData("/games/save", "/xdg", "/home/ann", "/games/save")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/rubblequake")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/rubblequake")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/rubblequake")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/rubblequake")]
    [InlineData("  ", "/xdg", "/home/ann", "/xdg/rubblequake")]
    public void The_data_folder_follows_override_then_xdg_then_home(string? overrideDirectory, string? xdg, string home, string expected)
    {
        var directory = StorePaths.DataDirectory(overrideDirectory, name => name == "XDG_DATA_HOME" ? xdg : null, home);
        Assert.Equal(expected, directory);
        Assert.Equal(expected + "/progress.db", StorePaths.ProgressFile(directory));
    }
}
