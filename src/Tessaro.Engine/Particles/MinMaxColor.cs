using System.Numerics;

namespace Tessaro.Engine;

/// <summary>A colour (RGBA 0..1): a constant, random between two colours, or one picked from a palette.</summary>
[Serializable]
public struct MinMaxColor
{
    public Vector4 A;
    public Vector4 B;

    /// <summary>When set, each particle takes one of these colours instead.</summary>
    public Vector4[]? Palette;

    public MinMaxColor(Vector4 constant)
    {
        A = constant;
        B = constant;
    }

    public MinMaxColor(Vector4 a, Vector4 b)
    {
        A = a;
        B = b;
    }

    public readonly bool IsConstant => Palette is not { Length: > 0 } && A == B;

    public static MinMaxColor FromPalette(params Vector4[] colors) =>
        new(colors is { Length: > 0 } ? colors[0] : Vector4.One) { Palette = colors };

    public readonly Vector4 Pick(GameRandom random)
    {
        if (Palette is { Length: > 0 } palette)
        {
            return palette[random.Range(0, palette.Length)];
        }

        return A == B ? A : Vector4.Lerp(A, B, random.Value);
    }

    public static implicit operator MinMaxColor(Vector4 constant) => new(constant);

    /// <summary>From a 0xRRGGBB literal.</summary>
    public static Vector4 Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
