using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Rubblequake.Desktop.Tests;

/// <summary>A private Xvfb server for window tests, handed out once it accepts clients; null from <see cref="Start"/> when Xvfb is not installed.</summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    public static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// Starts Xvfb on a display number it picks itself (-displayfd), so parallel test runs never share
    /// or race for a number, and hands it out once a client can connect. -noreset: by default an X server
    /// resets when its last client leaves, and a client connecting during the reset (the window library,
    /// right after the program's display probe) is refused.
    /// </summary>
    public static VirtualDisplay? Start(params string[] extraArguments)
    {
        var xvfb = FindXvfb();
        if (xvfb == null) return null;
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }.Concat(extraArguments)) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        // Xvfb's warnings (keymap compiler chatter) must be drained, or a full pipe stalls the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(15)) && int.TryParse(line.Result, out var number))
        {
            _ = server.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            var display = new VirtualDisplay(server, $":{number}");
            // Handed to the program only once a client can really connect: on a busy machine the number can come first.
            if (display.Answers(TimeSpan.FromSeconds(15))) return display;
            display.Dispose();
            throw new InvalidOperationException($"Xvfb reported display :{number} but it did not accept a client within 15 seconds.");
        }
        if (!server.HasExited) server.Kill();
        server.Dispose();
        throw new InvalidOperationException("Xvfb is installed but did not start a private display within 15 seconds.");
    }

    private bool Answers(TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        do
        {
            var handle = XOpenDisplay(Name);
            if (handle != IntPtr.Zero)
            {
                _ = XCloseDisplay(handle);
                return true;
            }
            Thread.Sleep(50);
        }
        while (DateTime.UtcNow < deadline && !_server.HasExited);
        return false;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
    }
}
