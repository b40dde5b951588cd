using Tessaro.Engine.Rendering;
using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// An image for the UI: a <see cref="Texture2DData"/> (<see cref="Width"/> × <see cref="Height"/> RGBA pixels,
/// row 0 at the top) with an optional nine-slice border. The backend uploads it once and again when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Sprite
{
    /// <summary>
    /// A blank (transparent) sprite of that size in pixels, sampled smoothly and clamped at its edges.
    /// </summary>
    public Sprite(int width, int height, string name = "sprite")
        : this(new Texture2DData(width, height, name) { Filter = TextureFilter.Bilinear, Wrap = TextureWrap.Clamp })
    {
    }

    /// <summary>Shows an existing image in the UI; the sprite and the image share their pixels.</summary>
    public Sprite(Texture2DData texture)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
    }

    /// <summary>The image the sprite shows.</summary>
    public Texture2DData Texture { get; }

    /// <summary>Name for logs (the image's name).</summary>
    public string Name
    {
        get => Texture.Name;
        set => Texture.Name = value;
    }

    /// <summary>Width in pixels.</summary>
    public int Width => Texture.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Texture.Height;

    /// <summary>RGBA bytes, row by row from the top. Call <see cref="MarkChanged"/> after writing.</summary>
    public byte[] Pixels => Texture.Pixels;

    /// <summary>Nine-slice border in pixels: left, bottom, right, top. Zero: no slicing.</summary>
    public Vector4 Border { get; set; }

    /// <summary>How many pixels make one canvas unit of border when drawn sliced.</summary>
    public float PixelsPerUnit { get; set; } = 1f;

    /// <summary>Smooth (bilinear) sampling; false keeps pixel art crisp.</summary>
    public bool Smooth
    {
        get => Texture.Filter != TextureFilter.Point;
        set => Texture.Filter = value ? TextureFilter.Bilinear : TextureFilter.Point;
    }

    /// <summary>Change counter of the pixels; the backend uploads again when it moves.</summary>
    public int Version => Texture.Version;

    /// <summary>Whether a nine-slice border is set.</summary>
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Width and height in pixels.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>Tells the backend the pixels changed, so it uploads them again before the next draw.</summary>
    public void MarkChanged() => Texture.MarkChanged();

    /// <summary>Writes one pixel; coordinates outside the image are ignored. Call <see cref="MarkChanged"/> when done.</summary>
    public void SetPixel(int x, int y, Color c) => Texture.SetPixel(x, y, c);

    /// <summary>A copy of RGBA pixels (row 0 at the top); a wrong length logs and gives a magenta image.</summary>
    public static Sprite FromPixels(int width, int height, byte[] rgba, string name = "sprite")
    {
        var s = new Sprite(width, height, name);
        if (rgba is null || rgba.Length != s.Pixels.Length)
        {
            Log.Error($"Sprite {name}: expected {s.Pixels.Length} bytes of RGBA, got {rgba?.Length ?? 0}");
            for (int i = 0; i < s.Pixels.Length; i += 4)
            {
                s.Pixels[i] = 255;
                s.Pixels[i + 2] = 255;
                s.Pixels[i + 3] = 255;
            }
        }
        else
        {
            Buffer.BlockCopy(rgba, 0, s.Pixels, 0, rgba.Length);
        }

        s.MarkChanged();
        return s;
    }

    /// <summary>A white disc with a soft one-pixel rim (round icons, dots, handles).</summary>
    public static Sprite Circle(int size = 64)
    {
        var s = new Sprite(size, size, "circle");
        float c = (s.Width - 1) * 0.5f, r = s.Width * 0.5f;
        for (int y = 0; y < s.Height; y++)
        {
            for (int x = 0; x < s.Width; x++)
            {
                float d = MathF.Sqrt(((x - c) * (x - c)) + ((y - c) * (y - c)));
                s.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(r - d, 0f, 1f)));
            }
        }

        s.MarkChanged();
        return s;
    }

    /// <summary>A white rounded square with a nine-slice border of <paramref name="radius"/>.</summary>
    public static Sprite RoundedBox(int radius = 24)
    {
        int size = (radius * 2) + 4;
        var s = new Sprite(size, size, "rounded-box");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = MathF.Max(0f, MathF.Max(radius - (x + 0.5f), (x + 0.5f) - (size - radius)));
                float dy = MathF.Max(0f, MathF.Max(radius - (y + 0.5f), (y + 0.5f) - (size - radius)));
                float d = MathF.Sqrt((dx * dx) + (dy * dy));
                s.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(radius - d + 0.5f, 0f, 1f)));
            }
        }

        s.Border = new Vector4(radius, radius, radius, radius);
        s.MarkChanged();
        return s;
    }
}
