namespace Tessaro.Engine.Rendering;

/// <summary>What a texture shows outside 0..1.</summary>
public enum TextureWrap
{
    /// <summary>Tiles the image again and again.</summary>
    Repeat,
    /// <summary>Repeats the edge pixels.</summary>
    Clamp,
}
