namespace Tessaro.Engine;

/// <summary>Decibel conversions shared by the mixer and the players. -80 dB and below is silence.</summary>
public static class Decibels
{
    /// <summary>The level treated as silence.</summary>
    public const float Silent = -80f;

    /// <summary>The loudest level a mixer parameter takes (a boost of about 3.2×).</summary>
    public const float MaxBoost = 10f;

    /// <summary>10^(dB/20); 0 at or below <see cref="Silent"/>.</summary>
    public static float ToLinear(float db) => db <= Silent || float.IsNaN(db) ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>20·log10(linear); <see cref="Silent"/> for levels of 0.0001 and below.</summary>
    public static float FromLinear(float linear) => linear <= 0.0001f || float.IsNaN(linear) ? Silent : 20f * MathF.Log10(linear);
}
