/*
 * Turns RGBA engine images into GPU textures through the hooks its caching base class calls.
 * StampOf condenses what can change into one number, Upload creates a texture, Refresh rewrites an
 * existing one and Unload frees it. Both Load and Refresh end in Configure, which sets mipmaps,
 * filter and wrap.
 */
using Tessaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlFilter = Raylib_cs.TextureFilter;
using RlWrap = Raylib_cs.TextureWrap;

namespace Tessaro.Engine.Desktop.Rendering;

/// <summary>GPU copies of engine images, uploaded on first use and refreshed when their version or sampling moves.</summary>
internal sealed unsafe class TextureCache : FrameEvictingCache<Texture2DData, Raylib_cs.Texture2D>
{
    public Raylib_cs.Texture2D Get(Texture2DData data)
    {
        TryGetCopy(data, out var texture);
        return texture;
    }

    /// <summary>
    /// Version sits above bit 16, filter in bits 8 to 15 and wrap in bits 0 to 7, so version 3 with
    /// filter 1 and wrap 1 gives 196865. Enum values must stay below 256 to keep the fields apart.
    /// </summary>
    protected override long StampOf(Texture2DData data) => ((long)data.Version << 16) | ((long)(int)data.Filter << 8) | (long)(int)data.Wrap;

    protected override bool Upload(Texture2DData data, out Raylib_cs.Texture2D texture)
    {
        texture = Load(data);
        return true;
    }

    protected override bool Refresh(Texture2DData data, bool uploaded, ref Raylib_cs.Texture2D texture)
    {
        fixed (byte* p = data.Pixels)
        {
            UpdateTexture(texture, p);
        }

        // UpdateTexture replaces only the base level, so trilinear textures need their mipmaps
        // built again from the new pixels.
        Configure(ref texture, data);
        return true;
    }

    protected override void Unload(Raylib_cs.Texture2D texture) => UnloadTexture(texture);

    private static Raylib_cs.Texture2D Load(Texture2DData data)
    {
        Raylib_cs.Texture2D texture;
        fixed (byte* p = data.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = data.Width,
                Height = data.Height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            // The image borrows the pinned managed pixels, so it must not be passed to
            // UnloadImage.
            texture = LoadTextureFromImage(image);
        }

        Configure(ref texture, data);
        return texture;
    }

    private static void Configure(ref Raylib_cs.Texture2D texture, Texture2DData data)
    {
        if (data.Filter == Tessaro.Engine.Rendering.TextureFilter.Trilinear)
        {
            GenTextureMipmaps(ref texture);
        }

        // A texture with a single level, such as 1x1, falls back to bilinear.
        SetTextureFilter(texture, data.Filter switch
        {
            Tessaro.Engine.Rendering.TextureFilter.Point => RlFilter.Point,
            Tessaro.Engine.Rendering.TextureFilter.Bilinear => RlFilter.Bilinear,
            _ => texture.Mipmaps > 1 ? RlFilter.Trilinear : RlFilter.Bilinear,
        });

        // Anisotropy only adds to the trilinear filter set above (it leaves the min filter alone).
        if (texture.Mipmaps > 1)
        {
            SetTextureFilter(texture, RlFilter.Anisotropic4X);
        }

        SetTextureWrap(texture, data.Wrap == Tessaro.Engine.Rendering.TextureWrap.Clamp ? RlWrap.Clamp : RlWrap.Repeat);
    }
}
