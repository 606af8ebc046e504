namespace MoltRun.Desktop.Rendering;

/// <summary>Asks the current OpenGL context what it was really given (raylib does not say).</summary>
public static unsafe class GlQuery
{
    private const int GlSamples = 0x80A9;

    /// <summary>Samples per pixel of the window's framebuffer; -1 when the GL library cannot be asked.</summary>
    public static int SamplesPerPixel()
    {
        if (!GlLibrary.TryGetExport("glGetIntegerv", out var export))
            return -1;
        var value = -1;
        ((delegate* unmanaged[Cdecl]<int, int*, void>)export)(GlSamples, &value);
        return value;
    }
}
