namespace Rubblequake.Platform.Diagnostics;

/// <summary>Plain log lines. Errors are counted so that test drivers can fail on unexpected ones.</summary>
public sealed class Log(ILogSink sink)
{
    public ILogSink Sink { get; set; } = sink;

    public void Verbose(string line) => Sink.Write(LogLevel.Verbose, line);
    public void Info(string line) => Sink.Write(LogLevel.Info, line);
    public void Warning(string line) => Sink.Write(LogLevel.Warning, line);
    public void Error(string line) => Sink.Write(LogLevel.Error, line);
}
