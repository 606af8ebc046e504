using Raylib_cs;

namespace MoltRun.Desktop.Rendering;

/// <summary>
/// Clears the window's colour, depth and stencil together. raylib clears colour and depth only, and
/// the window's depth buffer shares its words with stencil bits, so software GL then clears depth a
/// pixel at a time around the stencil; cleared together it is one plain fill, a tenth of a frame less.
/// Nothing draws with stencil, so clearing it changes no picture.
/// </summary>
public static unsafe class GlClear
{
    private const int ColorBit = 0x4000;
    private const int DepthBit = 0x0100;
    private const int StencilBit = 0x0400;

    private static delegate* unmanaged[Cdecl]<int, void> clear;
    private static bool looked;

    /// <summary>Clears the whole window to <paramref name="color"/>; without a GL library to ask, as raylib does.</summary>
    public static void All(Color color)
    {
        if (!looked)
        {
            looked = true;
            if (GlLibrary.TryGetExport("glClear", out var export))
                clear = (delegate* unmanaged[Cdecl]<int, void>)export;
        }
        if (clear == null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        clear(ColorBit | DepthBit | StencilBit);
    }
}
