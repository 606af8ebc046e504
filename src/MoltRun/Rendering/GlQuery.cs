using System.Runtime.InteropServices;

namespace MoltRun.Desktop.Rendering;

/// <summary>Asks the current OpenGL context what it was really given (raylib does not say).</summary>
public static unsafe class GlQuery
{
    private const int GlSamples = 0x80A9;

    /// <summary>Samples per pixel of the window's framebuffer; -1 when the GL library cannot be asked.</summary>
    public static int SamplesPerPixel()
    {
        foreach (var name in (ReadOnlySpan<string>)["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(name, out var library))
                continue;
            if (!NativeLibrary.TryGetExport(library, "glGetIntegerv", out var export))
                continue;
            var value = -1;
            ((delegate* unmanaged[Cdecl]<int, int*, void>)export)(GlSamples, &value);
            return value;
        }
        return -1;
    }
}
