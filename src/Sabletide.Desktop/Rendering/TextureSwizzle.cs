using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sabletide.Desktop.Rendering;

/// <summary>
/// Makes a one-channel texture draw as white whose alpha is that channel: glyph coverage in a
/// single byte a texel instead of Raylib's grey-and-alpha pair, half the memory of a font atlas.
/// Raylib has no call for a texture's channel swizzle, so this sets it through the GL library the
/// window's context came from. Unavailable (false) where that library or its calls are missing.
/// </summary>
internal static unsafe class TextureSwizzle
{
    private const uint Texture2D = 0x0DE1, SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int One = 1, Red = 0x1903;

    private static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    private static readonly delegate* unmanaged<uint, uint, int, void> TexParameteri;

    static TextureSwizzle()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(gl, "glTexParameteri", out var parameter)) return;
        BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        TexParameteri = (delegate* unmanaged<uint, uint, int, void>)parameter;
    }

    public static bool Available => TexParameteri != null;

    /// <summary>Sets the texture (made as <see cref="PixelFormat.UncompressedGrayscale"/>) to draw as white with its channel as alpha.</summary>
    public static void CoverageAsAlpha(Texture2D texture)
    {
        if (!Available) throw new InvalidOperationException("The GL library's texture calls are not available.");
        BindTexture(Texture2D, texture.Id);
        TexParameteri(Texture2D, SwizzleR, One);
        TexParameteri(Texture2D, SwizzleG, One);
        TexParameteri(Texture2D, SwizzleB, One);
        TexParameteri(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
    }
}
