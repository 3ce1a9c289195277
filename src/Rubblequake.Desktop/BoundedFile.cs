using System.Globalization;

namespace Rubblequake.Desktop;

/// <summary>
/// Reads a text file the program takes whole (a level table, an input script) only up to a size limit, so a
/// huge file or a device such as /dev/zero is refused with a clear message instead of filling the memory.
/// </summary>
internal static class BoundedFile
{
    public const int LevelTableLimit = 4 << 20;
    public const int InputScriptLimit = 1 << 20;

    /// <summary>The file's text; a <see cref="FileTooLargeException"/> naming <paramref name="what"/> and the limit when it is larger.</summary>
    public static string ReadAllText(string path, int maxBytes, string what)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // Devices and pipes report no length, so the limit is enforced on what is actually read.
        var buffer = new byte[maxBytes + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        if (read > maxBytes)
            throw new FileTooLargeException($"the {what} \"{path}\" is larger than {Size(maxBytes)}, more than any {what} needs; it is not read");
        using var reader = new StreamReader(new MemoryStream(buffer, 0, read), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static string Size(int bytes) => (bytes >> 20).ToString(CultureInfo.InvariantCulture) + " MB";
}

/// <summary>A file the program reads whole is past its size limit; the message names the file and the limit.</summary>
internal sealed class FileTooLargeException(string message) : IOException(message);
