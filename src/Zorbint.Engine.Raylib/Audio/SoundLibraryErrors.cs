using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zorbint.Engine.Raylib.Audio;

/// <summary>
/// The Linux sound library prints its own errors to the console while the device is probed (dozens of
/// lines on a machine without a sound card); the engine says once that it runs silent instead. This
/// gives the library a handler that drops them. Nothing happens where the library is missing.
/// </summary>
internal static unsafe class SoundLibraryErrors
{
    static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        // Loaded for good: the audio device opens the same library later and keeps its handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Drop);
    }

    // The library's handler is variadic; its extra arguments are never read, which the C calling convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
