using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>
/// Opens the window and keeps raylib's own log lines. raylib goes on after its window library fails to
/// open the display or the window (the display may vanish or refuse a second client after the probe
/// answered) and then crashes in its OpenGL set-up. The log line that reports the failure is the last
/// moment to stop, so the program ends there with one line and exit code 2.
/// </summary>
internal static unsafe class WindowStart
{
    public const int NoWindowExitCode = 2;

    // raylib calls back on the thread that opens the window; the last window-library error is kept for the one line.
    private static string? _lastError;

    /// <summary>Opens the window; never returns when the window library failed.</summary>
    public static void Open(int width, int height, string title)
    {
        Raylib.SetTraceLogCallback(&OnTraceLog);
        Raylib.InitWindow(width, height, title);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        var format = Marshal.PtrToStringUTF8((nint)text) ?? "";
        if (format.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal))
        {
            var why = _lastError ?? format["GLFW: ".Length..];
            Console.Error.WriteLine($"Rubblequake: cannot open a window: the window library failed ({why}).");
            Console.Error.Flush();
            Environment.Exit(NoWindowExitCode);
        }
        var message = Logging.GetLogMessage((nint)text, (nint)args);
        if (format.StartsWith("GLFW: Error", StringComparison.Ordinal))
        {
            // Held back: it becomes part of the one line if the window cannot be made, and is noise if it can.
            _lastError = message.Contains("Description: ", StringComparison.Ordinal) ? message[(message.IndexOf("Description: ", StringComparison.Ordinal) + 13)..] : message;
            return;
        }
        var prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Error or TraceLogLevel.Fatal => "ERROR: ",
            TraceLogLevel.Warning => "WARNING: ",
            _ => "INFO: ",
        };
        Console.Error.WriteLine(prefix + message);
    }
}
