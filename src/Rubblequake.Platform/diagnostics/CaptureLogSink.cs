namespace Rubblequake.Platform.Diagnostics;

/// <summary>Keeps every line in memory, for tests.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    public IReadOnlyList<(LogLevel Level, string Line)> Entries => _lines;
    public IEnumerable<string> Lines => _lines.Select(e => e.Line);
    public IEnumerable<string> Errors => _lines.Where(e => e.Level == LogLevel.Error).Select(e => e.Line);

    public void Write(LogLevel level, string line) => _lines.Add((level, line));
    public bool Contains(string line) => _lines.Any(e => e.Line == line);
    public int Count(string line) => _lines.Count(e => e.Line == line);
    public void Clear() => _lines.Clear();
}
