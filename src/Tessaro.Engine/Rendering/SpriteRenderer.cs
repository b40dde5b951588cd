using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// Draws a textured quad at its object's position that faces the camera (or stands upright, or lies on the
/// ground, see <see cref="Alignment"/>); its size follows the object's scale.
/// </summary>
public sealed class SpriteRenderer : RenderWorldMember
{
    [NonSerialized] internal int worldIndex = -1;

    /// <summary>Null draws a plain quad of <see cref="Color"/>.</summary>
    public Texture2DData? Texture { get; set; }

    /// <summary>Tint (sRGB, alpha is the opacity) multiplied with the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres at scale 1.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>How the quad is turned: square to the camera, upright, or flat on the ground.</summary>
    public SpriteAlignment Alignment { get; set; }

    /// <summary>Adds light instead of covering what is behind.</summary>
    public bool Additive { get; set; }

    /// <summary>Part of the texture shown: x, y of the top-left corner and width, height, all 0..1.</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Turn about the quad's normal, degrees counter-clockwise.</summary>
    public float Rotation { get; set; }

    private protected override void Join(RenderWorld world) => world.Add(this);

    private protected override void Leave(RenderWorld world) => world.Remove(this);
}
