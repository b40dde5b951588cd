using Raylib_cs;
using Tessaro.Engine.Desktop.Rendering;

namespace Tessaro.Engine.Desktop.UI;

/// <summary>
/// A texture of one 8-bit channel that samples as white with that channel as alpha: what a glyph atlas holds,
/// in half the memory (and half the upload) of raylib's grey-and-alpha format, which stores a constant white beside
/// every alpha byte. The channel is moved into alpha by the texture's swizzle, so shaders see the same colours.
/// </summary>
internal static unsafe class AlphaTexture
{
    /// <summary>
    /// Uploads <paramref name="levels"/> mip levels of single-channel data (each level a quarter of the one
    /// before, as raylib lays a chain out) as an alpha texture; false, with nothing uploaded, where the GL calls
    /// raylib does not bind cannot be reached (the caller then uploads grey and alpha).
    /// </summary>
    public static bool TryUpload(byte* data, int width, int height, int levels, out Texture2D texture)
    {
        texture = default;
        if (!GlFramebuffers.TryLoad(out _))
        {
            return false;
        }

        uint id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedGrayscale, levels);
        if (id == 0)
        {
            return false;
        }

        var setParameter = GlFramebuffers.TexParameteri;
        Rlgl.EnableTexture(id);
        setParameter(GlFramebuffers.Texture2D, GlFramebuffers.TextureSwizzleR, GlFramebuffers.One);
        setParameter(GlFramebuffers.Texture2D, GlFramebuffers.TextureSwizzleG, GlFramebuffers.One);
        setParameter(GlFramebuffers.Texture2D, GlFramebuffers.TextureSwizzleB, GlFramebuffers.One);
        setParameter(GlFramebuffers.Texture2D, GlFramebuffers.TextureSwizzleA, GlFramebuffers.Red);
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
}
