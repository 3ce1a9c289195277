using Raylib_cs;

namespace Rubblequake.Desktop;

/// <summary>
/// Clears colour, depth and stencil in one go. Raylib clears colour and depth only; the window's
/// depth buffer shares its words with the stencil, so a depth-only clear is a masked write of every
/// pixel, which on software GL costs more than a whole frame's worth of sky. glClear is in every
/// platform's GL library since version 1.0; where it cannot be found raylib's clear is used.
/// </summary>
internal sealed unsafe class ScreenClear
{
    private const uint ColourBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400;

    private readonly delegate* unmanaged<uint, void> _glClear;

    public ScreenClear() => _glClear = (delegate* unmanaged<uint, void>)GlLibrary.Find("glClear");

    public void Clear(Color colour)
    {
        if (_glClear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        _glClear(ColourBit | DepthBit | StencilBit);
    }
}
