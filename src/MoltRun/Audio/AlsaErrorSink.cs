using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MoltRun.Desktop.Audio;

/// <summary>
/// Keeps ALSA's error lines off the console: without a sound card it prints dozens of them while the
/// sound device is probed. They are counted instead, so the log can say how many there were.
/// </summary>
public static unsafe class AlsaErrorSink
{
    private static int lines;
    private static bool installed;

    /// <summary>How many error lines ALSA has reported since <see cref="Install"/>.</summary>
    public static int Lines => Volatile.Read(ref lines);

    /// <summary>Routes ALSA's errors here; false where there is no ALSA (other systems, no library).</summary>
    public static bool Install()
    {
        if (installed)
            return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
            return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return false;
        // The library stays loaded: the sound backend opens the same one and keeps the handler.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        installed = set(&Count) == 0;
        return installed;
    }

    // ALSA's handler is variadic; the fixed arguments arrive as in a plain call and the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(byte* file, int line, byte* function, int error, byte* format) =>
        Interlocked.Increment(ref lines);
}
