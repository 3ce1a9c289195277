using System.Runtime.InteropServices;

namespace Rubblequake.Desktop;

/// <summary>
/// The platform's GL library, for the few GL 1.0 calls raylib does not expose. Every platform's GL
/// library has them; where the library cannot be opened the callers fall back to what raylib offers.
/// </summary>
internal static class GlLibrary
{
    private static string Name => OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The entry point of a GL function, or zero where it cannot be found.</summary>
    public static nint Find(string function) =>
        NativeLibrary.TryLoad(Name, out var library) && NativeLibrary.TryGetExport(library, function, out var entry) ? entry : 0;
}
