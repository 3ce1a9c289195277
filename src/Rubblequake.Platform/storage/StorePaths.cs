namespace Rubblequake.Platform.Storage;

/// <summary>Where the saved progress lives: the XDG data folder unless the host names another one.</summary>
public static class StorePaths
{
    public const string FileName = "progress.db";
    public const string FolderName = "rubblequake";

    /// <summary>The data folder: <paramref name="overrideDirectory"/> when given, else $XDG_DATA_HOME/rubblequake, else ~/.local/share/rubblequake.</summary>
    public static string DataDirectory(string? overrideDirectory = null) =>
        DataDirectory(overrideDirectory, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DataDirectory(string? overrideDirectory, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(overrideDirectory)) return Path.GetFullPath(overrideDirectory);
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        if (string.IsNullOrEmpty(home)) home = environment("HOME") ?? "";
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", FolderName);
    }

    public static string ProgressFile(string directory) => Path.Combine(directory, FileName);
}
