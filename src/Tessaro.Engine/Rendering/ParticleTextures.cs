using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// The images particles are drawn with, one per <see cref="ParticleLook"/>, packed into one <see cref="Atlas"/> so
/// that particles of every look can be drawn in one batch; <see cref="UvRect"/> gives each look's cell. Made in
/// code on first use and shared by every host (treat it as read-only). The shapes are white (the particle's
/// colour tints them), edges are anti-aliased over about a pixel, and each cell keeps a transparent border so
/// filtering never bleeds one look into the next. Cells sit on multiples of their own size, which keeps them
/// apart in the smaller mipmaps too. The top row of a cell is the front of a <see cref="ParticleLook.Streak"/>.
/// </summary>
public static class ParticleTextures
{
    private const int AtlasWidth = 512;
    private const int AtlasHeight = 256;

    // x, y, width, height in pixels, by look.
    private static readonly (int X, int Y, int W, int H)[] Cells =
    [
        (384, 128, 128, 128), // Soft
        (256, 128, 128, 128), // Disc
        (288, 0, 32, 32), // Square
        (256, 0, 32, 128), // Streak
        (0, 0, 256, 256), // Ring
        (384, 0, 64, 64), // Star
    ];

    private static readonly Texture2DData Image = Build();

    /// <summary>Every look's image in one texture.</summary>
    public static Texture2DData Atlas => Image;

    /// <summary>The cell of <paramref name="look"/> in <see cref="Atlas"/> (x, y of the top-left corner, width, height, 0..1); an unknown look gets the soft spot.</summary>
    public static Vector4 UvRect(ParticleLook look)
    {
        var c = Cells[(uint)look < (uint)Cells.Length ? (int)look : (int)ParticleLook.Soft];
        return new Vector4((float)c.X / AtlasWidth, (float)c.Y / AtlasHeight, (float)c.W / AtlasWidth, (float)c.H / AtlasHeight);
    }

    private static Texture2DData Build()
    {
        var t = new Texture2DData(AtlasWidth, AtlasHeight, "particle-atlas") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Trilinear };

        // Clear white, not clear black: nothing dark to filter in around the shapes.
        t.Fill(Color.White.WithAlpha(0f));
        Draw(t, ParticleLook.Soft, Soft);
        Draw(t, ParticleLook.Disc, Disc);
        Draw(t, ParticleLook.Square, Square);
        Draw(t, ParticleLook.Streak, Streak);
        Draw(t, ParticleLook.Ring, Ring);
        Draw(t, ParticleLook.Star, Star);
        t.MarkChanged();
        return t;
    }

    // shade(x, y, pixel) gets the pixel centre in -1..1 across the cell (y up) and the size of a pixel in those
    // units, and gives (brightness, alpha).
    private static void Draw(Texture2DData t, ParticleLook look, Func<float, float, float, Vector2> shade)
    {
        var (x0, y0, width, height) = Cells[(int)look];
        var pixel = 2f / Math.Min(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var u = (((x + 0.5f) / width) * 2f) - 1f;
                var v = 1f - (((y + 0.5f) / height) * 2f);
                var s = shade(u, v, pixel);
                var a = Math.Clamp(s.Y, 0f, 1f);
                var b = Math.Clamp(s.X, 0f, 1f);
                t.SetPixel(x0 + x, y0 + y, new Color(b, b, b, a));
            }
        }
    }

    // 1 inside, 0 outside, a one-pixel ramp across the edge of a shape whose signed distance is d (negative inside).
    private static float Cover(float d, float pixel) => Math.Clamp(0.5f - (d / pixel), 0f, 1f);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    // A glow that falls off smoothly to nothing at the rim: dust, smoke, glows.
    private static Vector2 Soft(float x, float y, float pixel)
    {
        var d2 = Math.Min(1f, ((x * x) + (y * y)) / 0.94f);
        var a = (1f - d2) * (1f - d2);
        return new Vector2(1f, a);
    }

    // A coin-like disc: a slightly darker rim, a face lit from the top left and a small glint, so a spinning one
    // catches the light as it turns.
    private static Vector2 Disc(float x, float y, float pixel)
    {
        const float radius = 0.92f;
        var d = MathF.Sqrt((x * x) + (y * y));
        var a = Cover(d - radius, pixel);
        var face = 0.9f + (0.1f * ((y - x) * 0.7f));
        var rim = Smooth((d - (radius * 0.74f)) / (2f * pixel));
        var b = face - (0.16f * rim);
        var glint = new Vector2(x + 0.32f, y - 0.34f);
        b += 0.25f * Smooth(1f - (glint.Length() / 0.22f));
        return new Vector2(b, a);
    }

    private static Vector2 Square(float x, float y, float pixel)
    {
        const float half = 0.86f;
        var d = MathF.Max(MathF.Abs(x), MathF.Abs(y)) - half;
        return new Vector2(1f, Cover(d, pixel));
    }

    // A thin bright core inside a softer sheath, rounded at the head (top) and fading out along the tail.
    private static Vector2 Streak(float x, float y, float pixel)
    {
        var across = MathF.Abs(x);
        var core = Smooth(1f - (across / 0.5f));
        var sheath = Smooth(1f - (across / 0.92f));
        var head = Smooth((0.97f - y) / 0.12f);
        var tail = Smooth((y + 0.97f) / 1.6f);
        return new Vector2(1f, MathF.Max(core, 0.6f * sheath) * head * tail);
    }

    // A crisp outer edge with a glow fading inwards: reads as a shockwave front on the ground.
    private static Vector2 Ring(float x, float y, float pixel)
    {
        const float outer = 0.96f;
        const float width = 0.1f;
        var d = MathF.Sqrt((x * x) + (y * y));
        var band = Cover(MathF.Abs(d - (outer - (width * 0.5f))) - (width * 0.5f), pixel);
        var inner = d < outer ? 0.45f * MathF.Pow(Math.Clamp(d / outer, 0f, 1f), 4f) : 0f;
        return new Vector2(1f, MathF.Max(band, inner * Cover(d - outer, pixel)));
    }

    // A four-pointed twinkle: two thin tapered spikes across a small round glow.
    private static Vector2 Star(float x, float y, float pixel)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        var r = MathF.Sqrt((x * x) + (y * y));
        var spikeX = Spike(ax, ay, pixel);
        var spikeY = Spike(ay, ax, pixel);
        var core = Smooth(1f - (r / 0.34f));
        var halo = 0.35f * Smooth(1f - (r / 0.6f));
        return new Vector2(1f, MathF.Max(MathF.Max(spikeX, spikeY), MathF.Max(core, halo)));
    }

    // Along the x axis: width tapering from the centre to a point just inside the edge.
    private static float Spike(float along, float across, float pixel)
    {
        const float length = 0.95f;
        if (along >= length)
        {
            return 0f;
        }

        var t = along / length;
        var halfWidth = 0.13f * (1f - t);
        var edge = Cover(across - halfWidth, pixel * 1.5f);
        return edge * (1f - (t * t));
    }
}
