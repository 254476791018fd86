using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Two GL calls raylib does not offer, reached through the function pointers raylib loaded when the window
/// opened (its exported glad_gl* slots); where those cannot be found, raylib's nearest call stands in.
/// <list type="bullet">
/// <item><see cref="Clear"/> clears colour, depth and stencil together. raylib's clear leaves the stencil alone, and
/// the window's depth shares each 32-bit word with its stencil, so the software renderer then clears depth word by
/// word keeping the stencil bits (a read and a masked write per pixel) instead of one plain fill. Nothing draws
/// with the stencil, so clearing it too changes no picture.</item>
/// <item><see cref="Flush"/> hands what was drawn so far to the software renderer's workers, which fill its pixels
/// while the main thread goes on sending the rest of the frame; without it they start only when the frame is shown.</item>
/// </list>
/// </summary>
internal static unsafe class GlCalls
{
    private const uint ColorBit = 0x4000, DepthBit = 0x0100, StencilBit = 0x0400;
    private static delegate* unmanaged<uint, void> glClear;
    private static delegate* unmanaged<void> glFlush;
    private static bool looked;

    /// <summary>Clears the bound target (window or picture) to <paramref name="color"/>, as raylib's ClearBackground does.</summary>
    public static void Clear(Color color)
    {
        if (!looked) Find();
        if (glClear == null) { Raylib.ClearBackground(color); return; }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        glClear(ColorBit | DepthBit | StencilBit);
    }

    /// <summary>Sends raylib's pending batch, then starts the drawing so far on its way to the pixels.</summary>
    public static void Flush()
    {
        if (!looked) Find();
        Rlgl.DrawRenderBatchActive();
        if (glFlush != null) glFlush();
    }

    private static void Find()
    {
        looked = true;
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (NativeLibrary.TryGetExport(lib, "glad_glClear", out var clear) && clear != 0)
                glClear = (delegate* unmanaged<uint, void>)*(nint*)clear;
            if (NativeLibrary.TryGetExport(lib, "glad_glFlush", out var flush) && flush != 0)
                glFlush = (delegate* unmanaged<void>)*(nint*)flush;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException) { }
    }
}
