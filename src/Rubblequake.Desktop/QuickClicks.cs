using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>
/// Catches mouse presses that raylib would lose. Raylib keeps only the button state at the end of
/// each event poll, so a press and release within one frame (a touchpad tap, a quick click) leave
/// it as if nothing happened. Here the window's button callback is wrapped: every press is noted
/// before raylib's own callback runs, and <see cref="Take"/> hands it to the next input read.
///
/// The window library inside raylib's shared library exports no symbols, so its functions are found
/// by name in the library file's symbol table and checked against two exported raylib functions; if
/// anything does not match, nothing is installed and the game reads clicks as raylib gives them.
/// </summary>
internal static unsafe class QuickClicks
{
    // The native callback has no room for a context, so the presses live here, one flag per button.
    private static readonly int[] Pressed = new int[8];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Wraps the current window's mouse button callback; returns why not, or null when done.</summary>
    public static string? Install()
    {
        if (Installed) return null;
        try
        {
            if (!OperatingSystem.IsLinux()) return "only on Linux";
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return "raylib's library was not found";
            var path = LoadedPath("libraylib");
            if (path == null) return "raylib's library file was not found";
            var symbols = ElfSymbols.Read(path, "IsMouseButtonDown", "IsMouseButtonPressed", "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
            if (symbols.Count != 4) return "the window library's functions are not named in raylib's library";
            var baseAddress = NativeLibrary.GetExport(library, "IsMouseButtonDown") - (nint)symbols["IsMouseButtonDown"];
            if (baseAddress + (nint)symbols["IsMouseButtonPressed"] != NativeLibrary.GetExport(library, "IsMouseButtonPressed"))
                return "raylib's library file does not match the loaded library";
            var getContext = (delegate* unmanaged[Cdecl]<nint>)(baseAddress + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)
                (baseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = getContext();
            if (window == 0) return "there is no window";
            _raylibCallback = setCallback(window, &OnButton);
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or EntryPointNotFoundException or DllNotFoundException)
        {
            return e.Message;
        }
    }

    /// <summary>Whether the button went down since the last call (left 0, right 1, middle 2).</summary>
    public static bool Take(int button) => button is >= 0 and < 8 && Interlocked.Exchange(ref Pressed[button], 0) != 0;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW's press is 1; raylib's callback then keeps its own state as before.
        if (action == 1 && button is >= 0 and < 8) Pressed[button] = 1;
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    private static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/');
            if (slash >= 0 && line.Contains(name, StringComparison.Ordinal)) return line[slash..].Trim();
        }
        return null;
    }
}
