using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dovemere.Desktop.Rendering;

/// <summary>Clears only the depth buffer, for a camera that draws over what earlier cameras drew. Raylib clears
/// colour and depth together, so glClear is called from the system's OpenGL library directly; where that library
/// cannot be found the clear is skipped (the UI camera draws without depth anyway).</summary>
public static unsafe class DepthClear
{
    private const uint GL_DEPTH_BUFFER_BIT = 0x100;
    private static delegate* unmanaged<uint, void> glClear;
    private static bool looked;

    public static void Apply()
    {
        if (!looked)
        {
            looked = true;
            glClear = Find();
        }
        if (glClear == null) return;
        Rlgl.DrawRenderBatchActive();
        glClear(GL_DEPTH_BUFFER_BIT);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var f))
            {
                return (delegate* unmanaged<uint, void>)f;
            }
        }
        return null;
    }
}
