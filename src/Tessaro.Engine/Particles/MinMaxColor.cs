using System.Numerics;

namespace Tessaro.Engine;

/// <summary>A colour (RGBA 0..1): a constant, random between two colours, or one picked from a palette.</summary>
[Serializable]
public struct MinMaxColor
{
    /// <summary>One end of the random range, RGBA 0..1 (the colour itself when constant).</summary>
    public Vector4 A;
    /// <summary>The other end of the random range, RGBA 0..1.</summary>
    public Vector4 B;

    /// <summary>When set, each particle takes one of these colours instead.</summary>
    public Vector4[]? Palette;

    /// <summary>Always <paramref name="constant"/>.</summary>
    public MinMaxColor(Vector4 constant)
    {
        A = constant;
        B = constant;
    }

    /// <summary>A random blend between <paramref name="a"/> and <paramref name="b"/> for each particle.</summary>
    public MinMaxColor(Vector4 a, Vector4 b)
    {
        A = a;
        B = b;
    }

    /// <summary>Whether every pick gives the same colour (no palette and both ends equal).</summary>
    public readonly bool IsConstant => Palette is not { Length: > 0 } && A == B;

    /// <summary>Each particle takes one of <paramref name="colors"/> at random.</summary>
    public static MinMaxColor FromPalette(params Vector4[] colors) =>
        new(colors is { Length: > 0 } ? colors[0] : Vector4.One) { Palette = colors };

    /// <summary>A colour drawn from <paramref name="random"/>: a palette entry, a blend of the ends, or the constant (which draws nothing).</summary>
    public readonly Vector4 Pick(GameRandom random)
    {
        if (Palette is { Length: > 0 } palette)
        {
            return palette[random.Range(0, palette.Length)];
        }

        return A == B ? A : Vector4.Lerp(A, B, random.Value);
    }

    /// <summary>A constant colour.</summary>
    public static implicit operator MinMaxColor(Vector4 constant) => new(constant);

    /// <summary>From a 0xRRGGBB literal.</summary>
    public static Vector4 Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
