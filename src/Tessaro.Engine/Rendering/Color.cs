using System.Numerics;

namespace Tessaro.Engine.Rendering;

/// <summary>
/// An RGBA colour with float channels, 0..1 in sRGB as a designer picks it (values above 1 are allowed for
/// emission and light intensity). Lighting converts to linear itself.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Opaque white (1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f);
    /// <summary>Opaque black.</summary>
    public static Color Black => new(0f, 0f, 0f);
    /// <summary>Fully transparent black.</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
    /// <summary>Opaque mid grey (0.5).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    /// <summary>Opaque pure red.</summary>
    public static Color Red => new(1f, 0f, 0f);
    /// <summary>Opaque pure green.</summary>
    public static Color Green => new(0f, 1f, 0f);
    /// <summary>Opaque pure blue.</summary>
    public static Color Blue => new(0f, 0f, 1f);
    /// <summary>Opaque warm yellow (1, 0.92, 0.016).</summary>
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    /// <summary>Opaque magenta, the colour of a missing or broken image.</summary>
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a 0xRRGGBB literal, e.g. <c>Color.FromHex(0x3A7BD5)</c>.</summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The same colour with another alpha (0 transparent to 1 opaque).</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Brighter (t &gt; 0, towards white) or darker (t &lt; 0, towards black); alpha kept.</summary>
    public Color Shade(float t) => t >= 0f ? Lerp(this, White.WithAlpha(A), t) : Lerp(this, Black.WithAlpha(A), -t);

    /// <summary>Perceived brightness (Rec. 709 weights on the stored channels).</summary>
    public float Luminance => (0.2126f * R) + (0.7152f * G) + (0.0722f * B);

    /// <summary>Blends channel by channel, alpha included; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>Multiplies channel by channel, alpha included (a tint).</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Scales the colour channels; alpha is kept.</summary>
    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A);

    /// <summary>Adds channel by channel, alpha included; results may pass 1.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>The channels as (R, G, B, A).</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>The colour channels as (R, G, B), alpha dropped.</summary>
    public Vector3 ToVector3() => new(R, G, B);

    /// <summary>The channels converted from sRGB to linear light (alpha unchanged).</summary>
    public Color ToLinear() => new(ToLinear(R), ToLinear(G), ToLinear(B), A);

    /// <summary>The channels converted from linear light to sRGB (alpha unchanged).</summary>
    public Color ToSrgb() => new(ToSrgb(R), ToSrgb(G), ToSrgb(B), A);

    /// <summary>The channels as 0..255 bytes, clamped.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    // A plain 2.2 power curve: it is what the lit shader uses, so CPU-side colours (fog on sprites, ambient) match it.
    private static float ToLinear(float c) => c <= 0f ? 0f : MathF.Pow(c, 2.2f);

    private static float ToSrgb(float c) => c <= 0f ? 0f : MathF.Pow(c, 1f / 2.2f);

    private static byte ToByte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
}
