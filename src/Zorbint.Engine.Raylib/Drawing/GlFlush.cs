using System.Runtime.InteropServices;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// glFlush through the GL entry points Raylib loaded for itself (rlgl has no call for it). After the
/// 3D layer it hands the cameras' pictures to the rasteriser before the canvas starts: a software GL
/// (llvmpipe) otherwise keeps the canvas's many small batch draws in the same queued scene as the
/// instanced meshes, and the canvas then took about twice its time. Where Raylib does not export the
/// pointer it does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Entry = Find();

    public static void Submit()
    {
        if (Entry != null) Entry();
    }

    static delegate* unmanaged<void> Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return null;
        // glad keeps each entry point in a variable of this name, filled when the window opened.
        if (!NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot)) return null;
        return (delegate* unmanaged<void>)*(IntPtr*)slot;
    }
}
