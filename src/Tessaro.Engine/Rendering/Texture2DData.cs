namespace Tessaro.Engine.Rendering;

/// <summary>
/// An image made in code: <see cref="Width"/> × <see cref="Height"/> RGBA pixels, 4 bytes each, row 0 at the
/// top. The backend uploads it once and again only when <see cref="Version"/> changes: call
/// <see cref="MarkChanged"/> after writing into <see cref="Pixels"/> directly.
/// </summary>
public sealed class Texture2DData
{
    /// <summary>Creates a transparent black image; sizes below 1 become 1.</summary>
    public Texture2DData(int width, int height, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>Name for logs and tests.</summary>
    public string Name { get; set; }

    /// <summary>Width in pixels (at least 1).</summary>
    public int Width { get; }

    /// <summary>Height in pixels (at least 1).</summary>
    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>How pixels are sampled: nearest, smooth, or smooth across mip levels (the default).</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Trilinear;

    /// <summary>What the texture shows outside 0..1: repeats (the default) or its edge pixels.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>
    /// Change counter of the pixels, bumped by <see cref="MarkChanged"/>; the backend uploads again when it moves (or
    /// the filter or wrap changes).
    /// </summary>
    public int Version { get; private set; }

    /// <summary>Tells the backend the pixels changed, so it uploads them again before the next draw.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Writes one pixel; coordinates outside the image are ignored. Call <see cref="MarkChanged"/> when done.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var (r, g, b, a) = color.ToBytes();
        var i = ((y * Width) + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Reads one pixel; coordinates are clamped to the image.</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets every pixel to one colour and marks the image changed.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }

        MarkChanged();
    }

    /// <summary>A single-colour image.</summary>
    public static Texture2DData Solid(Color color, int size = 4)
    {
        var t = new Texture2DData(size, size, "solid");
        t.Fill(color);
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Texture2DData Checker(int size, int cells, Color a, Color b)
    {
        var t = new Texture2DData(size, size, "checker");
        var cell = Math.Max(1, t.Width / Math.Max(1, cells));
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
            }
        }

        t.MarkChanged();
        return t;
    }

    /// <summary>A white disc fading to transparent at its rim: soft particles, glows and blob shadows.</summary>
    public static Texture2DData SoftDisc(int size = 64, float hardness = 0.3f)
    {
        var t = new Texture2DData(size, size, "soft-disc") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        hardness = Math.Clamp(hardness, 0f, 0.99f);
        var c = (t.Width - 1) * 0.5f;
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = 0; x < t.Width; x++)
            {
                var d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c))) / (c + 0.5f);
                var a = Math.Clamp((1f - d) / (1f - hardness), 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3f - (2f * a))));
            }
        }

        t.MarkChanged();
        return t;
    }
}
