using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.District;

/// <summary>
/// The district's palette, textures and mesh helpers. Static geometry is merged into a few large meshes with
/// texture coordinates in metres, so a whole street of boxes is one draw and textures keep their scale on
/// boxes of any size.
/// </summary>
internal static class DistrictArt
{
    public static readonly Color Asphalt = Color.FromHex(0x3A3F4C);
    public static readonly Color Paving = Color.FromHex(0xD9D2C4);
    public static readonly Color Kerb = Color.FromHex(0xB9BCC6);
    public static readonly Color Grass = Color.FromHex(0x6FBF4A);
    public static readonly Color Metal = Color.FromHex(0x2E3446);
    public static readonly Color Wood = Color.FromHex(0xB7763F);
    public static readonly Color LampOff = Color.FromHex(0xF3EEDC);
    public static readonly Color LampOn = Color.FromHex(0xFFD27A);

    /// <summary>Building colours: bright and saturated, in a fixed order.</summary>
    public static readonly Color[] Facades =
    [
        Color.FromHex(0xF2A541), Color.FromHex(0x5DADE2), Color.FromHex(0xE96A6A), Color.FromHex(0x9B7BE0),
        Color.FromHex(0x48C9B0), Color.FromHex(0xF5D76E), Color.FromHex(0x6C8CF5), Color.FromHex(0xEF8BB5),
    ];

    public static readonly Color[] CarPaints =
    [
        Color.FromHex(0xE63946), Color.FromHex(0x2F80ED), Color.FromHex(0xF2C94C), Color.FromHex(0x27AE60),
        Color.FromHex(0xFFFFFF), Color.FromHex(0x9B51E0), Color.FromHex(0xF2994A), Color.FromHex(0x222831),
    ];

    /// <summary>Metres per repeat of the facade texture: one window bay across, one storey up.</summary>
    public const float BayWidth = 3f;

    public const float StoreyHeight = 3.2f;

    public static Material Matte(Color color, string name) => new(color, name) { Smoothness = 0.18f };

    /// <summary>
    /// Adds an axis-aligned box to <paramref name="b"/>: every face textured in metres (side faces in facade
    /// bays and storeys), the bottom face left out since nothing sees it.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, bool facade = false)
    {
        var h = size * 0.5f;
        float su = facade ? 1f / BayWidth : 0.5f;
        float sv = facade ? 1f / StoreyHeight : 0.5f;

        // +Z, -Z, +X, -X sides, then the top.
        Face(b, center + new Vector3(0f, 0f, h.Z), Axes.Forward, Axes.Left, h.X, h.Y, su, sv, color, facade);
        Face(b, center - new Vector3(0f, 0f, h.Z), Axes.Back, Axes.Right, h.X, h.Y, su, sv, color, facade);
        Face(b, center + new Vector3(h.X, 0f, 0f), Axes.Right, Axes.Forward, h.Z, h.Y, su, sv, color, facade);
        Face(b, center - new Vector3(h.X, 0f, 0f), Axes.Left, Axes.Back, h.Z, h.Y, su, sv, color, facade);
        var top = center + new Vector3(0f, h.Y, 0f);
        var right = Axes.Right * h.X;
        var fwd = Axes.Forward * h.Z;

        // Roofs take the plain corner of the facade texture (no windows).
        var roofUv = facade ? new Vector2(0.02f, 0.02f) : Vector2.Zero;
        Quad(b, top - right - fwd, top + right - fwd, top + right + fwd, top - right + fwd, Axes.Up, color,
            facade ? roofUv : new Vector2((top.X - h.X) * su, (top.Z - h.Z) * sv),
            facade ? roofUv : new Vector2((top.X + h.X) * su, (top.Z + h.Z) * sv));
    }

    /// <summary>An upward-facing rectangle on the ground with its own texture coordinates at the corners.</summary>
    public static void Flat(MeshBuilder b, Vector3 center, Vector2 size, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        var r = new Vector3(size.X * 0.5f, 0f, 0f);
        var f = new Vector3(0f, 0f, size.Y * 0.5f);
        Quad(b, center - r - f, center + r - f, center + r + f, center - r + f, Axes.Up, color, uvMin, uvMax);
    }

    private static void Face(MeshBuilder b, Vector3 c, Vector3 n, Vector3 rightDir, float hu, float hv, float su, float sv, Color color, bool facade)
    {
        var right = rightDir * hu;
        var up = Axes.Up * hv;

        // Facades start a bay at a corner and a storey at the ground, so windows line up from the pavement.
        float u0 = facade ? 0f : -hu * su;
        float u1 = facade ? 2f * hu * su : hu * su;
        float v0 = facade ? 0f : hv * sv;
        float v1 = facade ? -2f * hv * sv : -hv * sv;
        var a = b.AddVertex(c - right - up, n, new Vector2(u0, v0), color);
        var bb = b.AddVertex(c + right - up, n, new Vector2(u1, v0), color);
        var cc = b.AddVertex(c + right + up, n, new Vector2(u1, v1), color);
        var d = b.AddVertex(c - right + up, n, new Vector2(u0, v1), color);
        b.AddQuad(a, bb, cc, d);
    }

    /// <summary>A flat quad from corners counter-clockwise seen from its front, each with its own texture coordinate.</summary>
    public static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var n = -Vector3.Cross(p1 - p0, p3 - p0);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Axes.Up;
        b.AddQuad(b.AddVertex(p0, n, uv0, color), b.AddVertex(p1, n, uv1, color), b.AddVertex(p2, n, uv2, color), b.AddVertex(p3, n, uv3, color));
    }

    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, Color color, Vector2 uvMin, Vector2 uvMax)
    {
        // Counter-clockwise seen from above: p0 (-x,-z), p1 (+x,-z), p2 (+x,+z), p3 (-x,+z).
        var a = b.AddVertex(p0, n, new Vector2(uvMin.X, uvMax.Y), color);
        var bb = b.AddVertex(p1, n, new Vector2(uvMax.X, uvMax.Y), color);
        var c = b.AddVertex(p2, n, new Vector2(uvMax.X, uvMin.Y), color);
        var d = b.AddVertex(p3, n, new Vector2(uvMin.X, uvMin.Y), color);
        b.AddQuad(a, bb, c, d);
    }

    /// <summary>One storey of one bay: a light wall with a dark, framed window in the middle and a sill.</summary>
    public static Texture2DData FacadeTexture()
    {
        const int W = 48, H = 52;
        var tex = new Texture2DData(W, H, "Facade");
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                bool window = x >= 10 && x < 38 && y >= 10 && y < 38;
                bool frame = x >= 8 && x < 40 && y >= 8 && y < 41 && !window;
                bool band = y >= 48;
                Color c = window
                    ? Color.Lerp(Color.FromHex(0x2B3A5E), Color.FromHex(0x8FB7E8), (38 - y) / 40f + (x < 20 ? 0.15f : 0f))
                    : frame ? Color.FromHex(0xF4F1EA) : band ? new Color(0.82f, 0.82f, 0.84f) : Color.White;
                tex.SetPixel(x, y, c);
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <summary>
    /// Road surface: across the road (u, 0..1 over its width) a kerb-side gutter and a dashed centre line;
    /// along it (v) the dash repeats. The band u below 0.08 is plain asphalt, used for crossings.
    /// </summary>
    public static Texture2DData RoadTexture()
    {
        const int W = 64, H = 64;
        var tex = new Texture2DData(W, H, "Road");
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                float grain = 0.94f + (0.06f * Hash01((x * 31) + (y * 57)));
                var c = Asphalt * grain;
                bool dash = x >= 31 && x <= 33 && y < 36;
                bool edge = x == 8 || x == 55;
                if (dash || edge)
                {
                    c = Color.FromHex(0xF5F0DC);
                }

                tex.SetPixel(x, y, c);
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <summary>Paving tiles with soft grout, two tiles per texture repeat.</summary>
    public static Texture2DData PavingTexture() => SandboxArt.PavingTexture();

    public static Texture2DData GrassTexture() => SandboxArt.GrassTexture();

    /// <summary>
    /// A soft round glow, bright in the middle, for light pools and the zones' halo and beacon. One image shared by
    /// all of them, so the district's many glows are drawn and uploaded once, not once per zone. Not to be written.
    /// </summary>
    public static Texture2DData GlowTexture() => glow ??= Texture2DData.SoftDisc(64, 0.15f);

    private static Texture2DData? glow;

    /// <summary>
    /// The number <paramref name="n"/> as white glyphs on transparent, drawn from a 5×7 dot font with soft
    /// edges, for a zone's ground marking.
    /// </summary>
    public static Texture2DData NumberTexture(int n)
    {
        string text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const int Cell = 14;
        int w = ((text.Length * 6) + 1) * Cell, h = 9 * Cell;
        var tex = new Texture2DData(w, h, "Number" + text) { Wrap = TextureWrap.Clamp };
        for (int py = 0; py < h; py++)
        {
            for (int px = 0; px < w; px++)
            {
                float fx = (px / (float)Cell) - 1f, fy = (py / (float)Cell) - 1f;
                float best = 9f;
                int glyph = (int)MathF.Floor(fx / 6f);
                if (glyph >= 0 && glyph < text.Length)
                {
                    var rows = Digits[text[glyph] - '0'];
                    float gx = fx - (glyph * 6f);
                    for (int r = 0; r < 7; r++)
                    {
                        for (int c = 0; c < 5; c++)
                        {
                            if ((rows[r] & (1 << (4 - c))) == 0)
                            {
                                continue;
                            }

                            float dx = MathF.Max(MathF.Abs(gx - (c + 0.5f)) - 0.5f, 0f);
                            float dy = MathF.Max(MathF.Abs(fy - (r + 0.5f)) - 0.5f, 0f);
                            best = MathF.Min(best, MathF.Sqrt((dx * dx) + (dy * dy)));
                        }
                    }
                }

                float a = Maths.Clamp01(1f - (best * 6f));
                tex.SetPixel(px, py, new Color(1f, 1f, 1f, a));
            }
        }

        tex.MarkChanged();
        return tex;
    }

    // 5×7 dot glyphs of 0-9, one row a byte, most significant of the low five bits on the left.
    private static readonly byte[][] Digits =
    [
        [0x0E, 0x11, 0x11, 0x11, 0x11, 0x11, 0x0E],
        [0x04, 0x0C, 0x04, 0x04, 0x04, 0x04, 0x0E],
        [0x0E, 0x11, 0x01, 0x02, 0x04, 0x08, 0x1F],
        [0x1F, 0x02, 0x04, 0x02, 0x01, 0x11, 0x0E],
        [0x02, 0x06, 0x0A, 0x12, 0x1F, 0x02, 0x02],
        [0x1F, 0x10, 0x1E, 0x01, 0x01, 0x11, 0x0E],
        [0x06, 0x08, 0x10, 0x1E, 0x11, 0x11, 0x0E],
        [0x1F, 0x01, 0x02, 0x04, 0x08, 0x08, 0x08],
        [0x0E, 0x11, 0x11, 0x0E, 0x11, 0x11, 0x0E],
        [0x0E, 0x11, 0x11, 0x0F, 0x01, 0x02, 0x0C],
    ];

    public static float Hash01(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
