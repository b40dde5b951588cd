namespace Tessaro.Desktop.Icon;

/// <summary>
/// Draws the game's icon at any size: a rounded tile with a dusk sky, a gold coin for a sun, a street of dark houses
/// with lit windows and a road. Shapes are sampled 4x4 per pixel so small sizes stay smooth. The release build
/// draws its icon files with this, and the window its icon.
/// </summary>
public static class IconPainter
{
    private const int Samples = 4;

    /// <summary>Straight (not premultiplied) RGBA, rows from the top.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // The tile is drawn in a unit square, so every size shows the same picture.
                        float u = (x + (sx + 0.5f) / Samples) / size;
                        float v = (y + (sy + 0.5f) / Samples) / size;
                        var (cr, cg, cb, ca) = Sample(u, v, size);
                        r += cr * ca;
                        g += cg * ca;
                        b += cb * ca;
                        a += ca;
                    }
                }

                int i = (y * size + x) * 4;
                float n = Samples * Samples;
                pixels[i + 3] = ToByte(a / n);
                if (a > 0)
                {
                    pixels[i] = ToByte(r / a);
                    pixels[i + 1] = ToByte(g / a);
                    pixels[i + 2] = ToByte(b / a);
                }
            }
        }

        return pixels;
    }

    private static byte ToByte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);

    // One sample of the picture at (u, v) in the unit square; colours 0..1.
    private static (float R, float G, float B, float A) Sample(float u, float v, int size)
    {
        if (!InRoundedSquare(u, v, 0.02f, 0.2f))
        {
            return (0, 0, 0, 0);
        }

        // Dusk: warm orange at the horizon up to violet.
        float t = Math.Clamp((v - 0.05f) / 0.6f, 0, 1);
        var color = Mix((0.42f, 0.22f, 0.78f), (1.0f, 0.58f, 0.24f), t);

        // The coin-sun with its darker rim.
        float cu = u - 0.66f, cv = v - 0.33f;
        float d = MathF.Sqrt(cu * cu + cv * cv);
        if (d < 0.17f)
        {
            color = d < 0.13f ? (1.0f, 0.80f, 0.22f) : (0.90f, 0.58f, 0.05f);
            // A stamped bar across the coin, seen from 32 pixels up.
            if (size >= 32 && d < 0.13f && MathF.Abs(cu) < 0.025f && MathF.Abs(cv) < 0.075f)
            {
                color = (0.90f, 0.58f, 0.05f);
            }
        }

        // The street's houses: left edge, right edge and roof height of each.
        ReadOnlySpan<float> houses = [0.00f, 0.20f, 0.46f, 0.18f, 0.40f, 0.30f, 0.36f, 0.58f, 0.52f, 0.54f, 0.76f, 0.40f, 0.72f, 1.00f, 0.56f];
        for (int h = 0; h < houses.Length; h += 3)
        {
            if (u >= houses[h] && u < houses[h + 1] && v >= houses[h + 2] && v < 0.80f)
            {
                color = (h / 3 % 2 == 0) ? (0.11f, 0.12f, 0.24f) : (0.16f, 0.15f, 0.32f);
                if (size >= 48 && IsWindow(u - houses[h], v - houses[h + 2], houses[h + 1] - houses[h], 0.80f - houses[h + 2]))
                {
                    color = (1.0f, 0.86f, 0.45f);
                }
            }
        }

        // The road with its dashed middle line.
        if (v >= 0.80f)
        {
            color = (0.20f, 0.20f, 0.26f);
            if (v > 0.875f && v < 0.905f && (u * 5f % 1f) < 0.55f)
            {
                color = (0.95f, 0.95f, 0.90f);
            }
        }

        return (color.Item1, color.Item2, color.Item3, 1);
    }

    // Windows in a grid inside a house of width w and height h, at (x, y) from its top-left corner.
    private static bool IsWindow(float x, float y, float w, float h)
    {
        const float Cell = 0.07f;
        if (x < 0.03f || x > w - 0.03f || y < 0.04f || y > h - 0.05f)
        {
            return false;
        }

        float cx = (x - 0.03f) % Cell, cy = (y - 0.04f) % Cell;
        return cx < Cell * 0.55f && cy < Cell * 0.6f;
    }

    private static (float, float, float) Mix((float, float, float) a, (float, float, float) b, float t) =>
        (a.Item1 + (b.Item1 - a.Item1) * t, a.Item2 + (b.Item2 - a.Item2) * t, a.Item3 + (b.Item3 - a.Item3) * t);

    private static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        float lo = margin + radius, hi = 1 - margin - radius;
        float dx = u < lo ? lo - u : u > hi ? u - hi : 0;
        float dy = v < lo ? lo - v : v > hi ? v - hi : 0;
        return u >= margin && u <= 1 - margin && v >= margin && v <= 1 - margin && dx * dx + dy * dy <= radius * radius;
    }
}
