using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour (times an optional texture and the mesh's vertex colours), an emission that
/// glows regardless of light, and switches for unlit and transparent drawing. Several renderers may share one
/// material; changing it changes them all.
/// </summary>
public sealed class Material
{
    private static int made;

    /// <summary>A white, lit, opaque material named "material".</summary>
    public Material()
    {
    }

    /// <summary>A lit, opaque material of one colour.</summary>
    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    /// <summary>Name for logs and tests.</summary>
    public string Name { get; set; } = "material";

    /// <summary>Order of making: draws are grouped by it, so each material is set up once a pass.</summary>
    internal int SortId { get; private set; } = Interlocked.Increment(ref made);

    /// <summary>
    /// Base colour (sRGB, alpha used when transparent), multiplied by the texture and vertex colours.
    /// </summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Image multiplied into the colour, placed by <see cref="Tiling"/> and <see cref="Offset"/>; null for none.
    /// </summary>
    public Texture2DData? Texture { get; set; }

    /// <summary>Light the surface gives off by itself (added after lighting; black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Ignores sun, ambient and shadows: the colour is drawn as it stands (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha and drawn after opaque things, far to near; casts no shadow.</summary>
    public bool Transparent { get; set; }

    /// <summary>Texture repeats across the surface (texture coordinates are multiplied by it).</summary>
    public Vector2 Tiling { get; set; } = Vector2.One;

    /// <summary>Texture shift, added after <see cref="Tiling"/>.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>0 is matte; towards 1 a tighter, brighter highlight.</summary>
    public float Smoothness { get; set; } = 0.25f;

    /// <summary>Whether surfaces with this material darken where the sun is blocked.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>
    /// A separate copy with the same settings (sharing the texture), for changing one renderer's look alone; it is a
    /// material of its own in the draw order, so draws never take its settings for the original's.
    /// </summary>
    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.SortId = Interlocked.Increment(ref made);
        return copy;
    }

    /// <summary>The material's name.</summary>
    public override string ToString() => Name;
}
