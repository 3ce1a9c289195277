using System.Runtime.InteropServices;

namespace Rubblequake.Desktop;

/// <summary>
/// Finds out whether a window can be opened at all before raylib tries: without a display its
/// window library would print errors and the process could crash inside native code.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    /// <summary>
    /// Null when a display answers, else the reason there is none. The probe's connection stays open in
    /// <paramref name="held"/> until the window is made: an X server whose last client leaves resets, and a
    /// window library connecting during the reset finds no display.
    /// </summary>
    public static string? Problem(out HeldDisplay? held)
    {
        held = null;
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(wayland)
                ? "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session or xvfb-run)"
                : "no X display: DISPLAY is not set (the window needs X11 or XWayland)";
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return $"the X display \"{display}\" does not answer";
            // Without GLX the window library fails to make an OpenGL context and raylib goes on regardless.
            if (XQueryExtension(handle, "GLX", out _, out _, out _) == 0)
            {
                _ = XCloseDisplay(handle);
                return $"the X display \"{display}\" has no OpenGL (GLX) support";
            }
            held = new HeldDisplay(handle);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "libX11.so.6 is not installed, so no window can be opened";
        }
    }

    /// <summary>The probe's open connection to the display; closing it is the last thing the probe does.</summary>
    public sealed class HeldDisplay(IntPtr handle) : IDisposable
    {
        private IntPtr _handle = handle;

        public void Dispose()
        {
            if (_handle == IntPtr.Zero) return;
            _ = XCloseDisplay(_handle);
            _handle = IntPtr.Zero;
        }
    }
}
