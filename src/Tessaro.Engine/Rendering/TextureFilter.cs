namespace Tessaro.Engine.Rendering;

/// <summary>How a texture is sampled between and across its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp pixel art and icons.</summary>
    Point,

    /// <summary>Smooth between pixels.</summary>
    Bilinear,

    /// <summary>Smooth between pixels and between mip levels: the choice for textures on 3D surfaces.</summary>
    Trilinear,
}
