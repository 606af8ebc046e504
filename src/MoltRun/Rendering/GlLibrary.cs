using System.Runtime.InteropServices;

namespace MoltRun.Desktop.Rendering;

/// <summary>The system's OpenGL library, for the few calls raylib does not pass on.</summary>
public static class GlLibrary
{
    private static readonly string[] Names = ["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    /// <summary>The address of the GL function <paramref name="name"/>; false when no GL library has it.</summary>
    public static bool TryGetExport(string name, out nint address)
    {
        foreach (var library in Names)
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, name, out address))
                return true;
        }
        address = 0;
        return false;
    }
}
