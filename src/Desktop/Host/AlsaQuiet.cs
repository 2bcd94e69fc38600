using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marksman.Desktop.Host;

/// <summary>
/// Stops the ALSA library from printing its configuration errors (some forty lines when there is no
/// sound card) to the console: the game says in one line of its own that it plays without sound.
/// </summary>
public static class AlsaQuiet
{
    static bool installed;

    /// <summary>Installs a silent error handler in libasound when the library is present; harmless otherwise.</summary>
    public static unsafe void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler = &Ignore;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)handler);
        // The library stays loaded: the sound back-end opens the same one, and the handler must outlive it.
        installed = true;
    }

    // ALSA's handler is variadic; the fixed arguments arrive where a plain function expects them, the rest are ignored.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
