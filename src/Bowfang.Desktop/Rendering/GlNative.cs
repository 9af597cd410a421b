using System.Runtime.InteropServices;

namespace Bowfang.Desktop.Rendering;

/// <summary>
/// The one OpenGL call the drawing layer does not offer: clearing depth alone (the weapon camera
/// draws over the world after clearing only depth). Resolved once from the system GL library.
/// </summary>
internal static unsafe class GlNative
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint ColorBufferBit = 0x00004000;

    private static delegate* unmanaged<uint, void> clear;
    private static bool resolved;

    public static void Clear(uint mask)
    {
        if (!resolved)
        {
            resolved = true;
            foreach (string name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            {
                if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glClear", out IntPtr fn))
                {
                    clear = (delegate* unmanaged<uint, void>)fn;
                    break;
                }
            }
        }
        if (clear != null) clear(mask);
        else if ((mask & ColorBufferBit) != 0) Raylib_cs.Rlgl.ClearScreenBuffers();
    }
}
