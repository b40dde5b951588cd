using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tessaro.Engine.Desktop.UI;

/// <summary>
/// A texture of one 8-bit channel that samples as white with that channel as alpha: what a glyph atlas holds,
/// in half the memory (and half the upload) of raylib's grey-and-alpha format, which stores a constant white beside
/// every alpha byte. The channel is moved into alpha by the texture's swizzle, so shaders see the same colours.
/// </summary>
internal static unsafe class AlphaTexture
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleR = 0x8E42;
    private const int GlTextureSwizzleG = 0x8E43;
    private const int GlTextureSwizzleB = 0x8E44;
    private const int GlTextureSwizzleA = 0x8E45;
    private const int GlRed = 0x1903;
    private const int GlOne = 1;

    private static delegate* unmanaged[Cdecl]<int, int, int, void> texParameteri;
    private static bool looked;

    /// <summary>
    /// Uploads <paramref name="levels"/> mip levels of single-channel data (each level a quarter of the one
    /// before, as raylib lays a chain out) as an alpha texture; false, with nothing uploaded, where the GL library
    /// cannot be reached directly (the caller then uploads grey and alpha).
    /// </summary>
    public static bool TryUpload(byte* data, int width, int height, int levels, out Texture2D texture)
    {
        texture = default;
        if (!TryGetTexParameteri(out var setParameter))
        {
            return false;
        }

        uint id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedGrayscale, levels);
        if (id == 0)
        {
            return false;
        }

        Rlgl.EnableTexture(id);
        setParameter(GlTexture2D, GlTextureSwizzleR, GlOne);
        setParameter(GlTexture2D, GlTextureSwizzleG, GlOne);
        setParameter(GlTexture2D, GlTextureSwizzleB, GlOne);
        setParameter(GlTexture2D, GlTextureSwizzleA, GlRed);
        Rlgl.DisableTexture();
        texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedGrayscale };
        return true;
    }

    /// <summary>The same from managed memory: <paramref name="chain"/> holds every level, largest first.</summary>
    public static bool TryUpload(ReadOnlySpan<byte> chain, int width, int height, int levels, out Texture2D texture)
    {
        fixed (byte* data = chain)
        {
            return TryUpload(data, width, height, levels, out texture);
        }
    }

    private static bool TryGetTexParameteri(out delegate* unmanaged[Cdecl]<int, int, int, void> setParameter)
    {
        if (!looked)
        {
            looked = true;
            if (LibraryName() is { } name && NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out var address))
            {
                texParameteri = (delegate* unmanaged[Cdecl]<int, int, int, void>)address;
            }
        }

        setParameter = texParameteri;
        return setParameter != null;
    }

    // The system GL library that exports the core entry points the context was made with.
    private static string? LibraryName() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "libGL.so.1"
        : OperatingSystem.IsWindows() ? "opengl32.dll"
        : null;
}
