using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// A camera-facing textured quad (particles, glows, markers). Unlit, alpha-blended or additive, drawn far to near
/// together with the transparent meshes; <see cref="SpriteBasis"/> says where its corners land.
/// </summary>
public struct SpriteItem
{
    /// <summary>
    /// A camera-facing, alpha-blended sprite at <paramref name="position"/> of <paramref name="size"/> metres, showing
    /// the whole texture (or a plain quad when null).
    /// </summary>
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

    /// <summary>Tint (sRGB, alpha is the opacity) multiplied with the texture.</summary>
    public Color Color;

    /// <summary>Null draws a plain quad of <see cref="Color"/>.</summary>
    public Texture2DData? Texture;

    /// <summary>Part of the texture shown: x, y of the top-left corner and width, height, all 0..1.</summary>
    public Vector4 UvRect;

    /// <summary>Turn about the quad's own normal, degrees counter-clockwise as seen by the camera (or from above).</summary>
    public float Rotation;

    /// <summary>How the quad is turned: square to the camera, upright, or flat on the ground.</summary>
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
