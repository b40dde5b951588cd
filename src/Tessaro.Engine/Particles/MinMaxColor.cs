using System.Numerics;

namespace Tessaro.Engine;

/// <summary>A colour (RGBA 0..1) that is either a constant or random between two colours.</summary>
[Serializable]
public struct MinMaxColor
{
    public Vector4 A;
    public Vector4 B;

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

    public readonly bool IsConstant => A == B;

    public readonly Vector4 Pick(GameRandom random) => IsConstant ? A : Vector4.Lerp(A, B, random.Value);

    public static implicit operator MinMaxColor(Vector4 constant) => new(constant);

    /// <summary>From a 0xRRGGBB literal.</summary>
    public static Vector4 Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
