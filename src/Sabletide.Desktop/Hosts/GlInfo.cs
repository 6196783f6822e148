using System.Runtime.InteropServices;

namespace Sabletide.Desktop.Hosts;

/// <summary>Reads the OpenGL renderer's name (Raylib does not expose it) from the system GL library.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The GL_RENDERER string of the current context, or "OpenGL" when it cannot be read.</summary>
    public static string Renderer()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text) ?? "OpenGL";
        }
        return "OpenGL";
    }
}
