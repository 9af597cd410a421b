using System.Runtime.InteropServices;

namespace Bowfang.Desktop.Rendering;

/// <summary>
/// The OpenGL calls the drawing layer does not offer: clearing depth alone (the weapon camera
/// draws over the world after clearing only depth) and flushing. Resolved once from the system GL library.
/// </summary>
internal static unsafe class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;

    private static delegate* unmanaged<uint, void> clear;
    private static delegate* unmanaged<void> flush;
    private static bool resolved;

    private static void Resolve()
    {
        if (resolved) return;
        resolved = true;
        foreach (string name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr fn))
            {
                clear = (delegate* unmanaged<uint, void>)fn;
                if (NativeLibrary.TryGetExport(lib, "glFlush", out IntPtr f)) flush = (delegate* unmanaged<void>)f;
                break;
            }
        }
    }

    public static void Clear(uint mask)
    {
        Resolve();
        if (clear != null) clear(mask);
        else if ((mask & ColorBufferBit) != 0) Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    /// <summary>Hands the draws issued so far to the GPU without waiting for them.</summary>
    public static void Flush()
    {
        Resolve();
        if (flush != null) flush();
    }
}
