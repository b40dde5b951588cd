using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>The sandbox's palette, generated meshes and textures: bright, saturated, soft-edged.</summary>
internal static class SandboxArt
{
    public static readonly Color Grass = Color.FromHex(0x7CCB52);
    public static readonly Color Plaza = Color.FromHex(0xF1E6D2);
    public static readonly Color Pedestal = Color.FromHex(0xFAF6EF);
    public static readonly Color Blue = Color.FromHex(0x3D7BFF);
    public static readonly Color Gold = Color.FromHex(0xFFC531);
    public static readonly Color Violet = Color.FromHex(0x8B5CF6);
    public static readonly Color Coral = Color.FromHex(0xFF6B5B);
    public static readonly Color Teal = Color.FromHex(0x25C4B4);
    public static readonly Color Orange = Color.FromHex(0xFF9A2E);
    public static readonly Color Night = Color.FromHex(0x1B2A6B);
    public static readonly Color PadIdle = Color.FromHex(0x4B3C9E);
    public static readonly Color PadLit = Color.FromHex(0x5CFF9D);

    public static Material Matte(Color color, string name) => new(color, name) { Smoothness = 0.2f };

    public static Material Glossy(Color color, string name) => new(color, name) { Smoothness = 0.7f };

    /// <summary>
    /// A ring of <paramref name="tube"/> thickness around a circle of <paramref name="radius"/> in the XZ plane,
    /// built vertex by vertex: the sandbox's example of geometry made in code.
    /// </summary>
    public static Mesh Torus(float radius, float tube, int rings = 40, int sides = 20)
    {
        var b = new MeshBuilder((rings + 1) * (sides + 1));
        for (int i = 0; i <= sides; i++)
        {
            // Around the tube from its top, over the outside, under and back up the inside.
            float t = 2f * MathF.PI * i / sides;
            var (st, ct) = MathF.SinCos(t);
            for (int j = 0; j <= rings; j++)
            {
                float phi = 2f * MathF.PI * j / rings;
                var (sp, cp) = MathF.SinCos(phi);
                var radial = new Vector3(sp, 0f, cp);
                var n = (radial * st) + (Axes.Up * ct);
                b.AddVertex((radial * radius) + (n * tube), n, new Vector2((float)j / rings, (float)i / sides));
            }
        }

        int stride = rings + 1;
        for (int i = 0; i < sides; i++)
        {
            for (int j = 0; j < rings; j++)
            {
                int a = (i * stride) + j;
                int below = a + stride;
                b.AddQuad(a, a + 1, below + 1, below);
            }
        }

        return b.ToMesh("Torus");
    }

    /// <summary>A round tree: a trunk and three overlapping leaf balls, coloured per vertex so it is one draw.</summary>
    public static Mesh Tree(Color leaves)
    {
        var b = new MeshBuilder(2048);
        b.Append(Mesh.Cylinder(0.16f, 1.4f, 12), Matrix4x4.CreateTranslation(0f, 0.7f, 0f), Color.FromHex(0x8A5A3C));
        var ball = Mesh.Sphere(18);
        b.Append(ball, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(0f, 1.9f, 0f), leaves);
        b.Append(ball, Matrix4x4.CreateScale(1.1f) * Matrix4x4.CreateTranslation(0.55f, 1.6f, 0.2f), Color.Lerp(leaves, Color.White, 0.12f));
        b.Append(ball, Matrix4x4.CreateScale(1.0f) * Matrix4x4.CreateTranslation(-0.45f, 1.7f, -0.3f), Color.Lerp(leaves, Color.Black, 0.1f));
        return b.ToMesh("Tree");
    }

    /// <summary>Square paving with a soft grout line and a little variation from tile to tile.</summary>
    public static Texture2DData PavingTexture()
    {
        const int Size = 128;
        const int Tiles = 4;
        var tex = new Texture2DData(Size, Size, "Paving");
        int cell = Size / Tiles;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                int tx = x / cell, ty = y / cell;
                float shade = 0.93f + (0.07f * Hash01((tx * 7) + (ty * 13)));
                int ex = Math.Min(x % cell, cell - 1 - (x % cell));
                int ey = Math.Min(y % cell, cell - 1 - (y % cell));
                float edge = Maths.Clamp01(Math.Min(ex, ey) / 2.5f);
                float v = shade * (0.86f + (0.14f * edge));
                tex.SetPixel(x, y, new Color(v, v, v));
            }
        }

        tex.MarkChanged();
        return tex;
    }

    /// <summary>Soft blotches of lighter and darker green so a big lawn does not look flat.</summary>
    public static Texture2DData GrassTexture()
    {
        const int Size = 64;
        var tex = new Texture2DData(Size, Size, "Grass");
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float n = (0.6f * Smooth(x, y, 16)) + (0.4f * Smooth(x, y, 8));
                float v = 0.9f + (0.12f * n);
                tex.SetPixel(x, y, new Color(v, v, v));
            }
        }

        tex.Filter = TextureFilter.Trilinear;
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A checker for the textured plane on its pedestal.</summary>
    public static Texture2DData CheckerTexture() =>
        Texture2DData.Checker(64, 4, Color.FromHex(0xFFFFFF), Color.FromHex(0xBFEFEA));

    // Value noise on a wrapping grid of `cell` pixels, smoothed between corners.
    private static float Smooth(int x, int y, int cell)
    {
        int n = 64 / cell;
        float fx = (float)x / cell, fy = (float)y / cell;
        int x0 = (int)fx, y0 = (int)fy;
        float u = fx - x0, v = fy - y0;
        u = u * u * (3f - (2f * u));
        v = v * v * (3f - (2f * v));
        float Corner(int cx, int cy) => Hash01(((cx % n) * 31) + ((cy % n) * 17) + (cell * 101));
        float top = float.Lerp(Corner(x0, y0), Corner(x0 + 1, y0), u);
        float bottom = float.Lerp(Corner(x0, y0 + 1), Corner(x0 + 1, y0 + 1), u);
        return (float.Lerp(top, bottom, v) * 2f) - 1f;
    }

    // A fixed integer hash: the art is the same on every run and machine.
    private static float Hash01(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}
