using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// A camera-facing textured quad (particles, glows, markers). Unlit, alpha-blended or additive, drawn far to near
/// together with the transparent meshes; <see cref="SpriteBasis"/> says where its corners land.
/// </summary>
public struct SpriteItem
{
    public SpriteItem(Vector3 position, Vector2 size, Color color, Texture2DData? texture = null)
    {
        Position = position;
        Size = size;
        Color = color;
        Texture = texture;
        UvRect = new Vector4(0f, 0f, 1f, 1f);
    }

    /// <summary>Centre of the quad in the world.</summary>
    public Vector3 Position;

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size;

    public Color Color;

    /// <summary>Null draws a plain quad of <see cref="Color"/>.</summary>
    public Texture2DData? Texture;

    /// <summary>Part of the texture shown: x, y of the top-left corner and width, height, all 0..1.</summary>
    public Vector4 UvRect;

    /// <summary>Turn about the quad's own normal, degrees counter-clockwise as seen by the camera (or from above).</summary>
    public float Rotation;

    public SpriteAlignment Alignment;

    /// <summary>Adds light instead of covering what is behind (fire, sparks, glows).</summary>
    public bool Additive;

    /// <summary>
    /// For camera-facing sprites: a world-space trail (a spark's velocity times its stretch). On screen the quad's
    /// height grows by the trail's projected length and its top points along it, the head at <see cref="Position"/>;
    /// <see cref="Rotation"/> is then ignored. Zero for none.
    /// </summary>
    public Vector3 Stretch;
}
