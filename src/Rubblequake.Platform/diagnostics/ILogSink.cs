namespace Rubblequake.Platform.Diagnostics;

/// <summary>How much a line matters. Verbose lines are per-frame detail (each haptic pulse) that a console shows only when asked.</summary>
public enum LogLevel { Verbose, Info, Warning, Error }

/// <summary>Where log lines go; the host picks one (console, file, test capture).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
