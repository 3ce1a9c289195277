namespace Rubblequake.Platform.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>Where log lines go; the host picks one (console, file, test capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
