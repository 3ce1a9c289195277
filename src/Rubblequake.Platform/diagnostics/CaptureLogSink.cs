/*
 * Collects log lines in a list of all levels and a second list of errors only, both guarded by one
 * lock. Reads return copies, so a caller can enumerate them while another thread keeps writing.
 */
namespace Rubblequake.Platform.Diagnostics;

/// <summary>Keeps every line in memory, for tests. Lines may come from another thread (the store's background retry).</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];
    private readonly List<string> _errors = [];
    private readonly Lock _gate = new();

    public IReadOnlyList<(LogLevel Level, string Line)> Entries
    {
        get { lock (_gate) return [.. _lines]; }
    }

    /// <summary>
    /// Filters the snapshot from Entries, so the lock isn't held while the caller enumerates.
    /// </summary>
    public IEnumerable<string> Lines => Entries.Select(e => e.Line);
    public IEnumerable<string> Errors
    {
        get { lock (_gate) return [.. _errors]; }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            _lines.Add((level, line));
            if (level == LogLevel.Error) _errors.Add(line);
        }
    }

    /// <summary>
    /// Matches the whole line exactly, at any level; part of a line doesn't count.
    /// </summary>
    public bool Contains(string line) => Entries.Any(e => e.Line == line);
    public int Count(string line) => Entries.Count(e => e.Line == line);

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
            _errors.Clear();
        }
    }
}
