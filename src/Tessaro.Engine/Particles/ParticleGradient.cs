using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// A colour over normalised life 0..1 that multiplies the start colour, linear between keys. No keys is white.
/// </summary>
[Serializable]
public sealed class ParticleGradient
{
    /// <summary>Colour keys in rising time order.</summary>
    public GradientKey[] Keys;

    /// <summary>A gradient through <paramref name="keys"/>.</summary>
    public ParticleGradient(params GradientKey[] keys) => Keys = keys ?? [];

    /// <summary>Full colour at birth fading to transparent at death.</summary>
    public static ParticleGradient FadeOut(float holdUntil = 0.5f) => new(
        new GradientKey(0f, Vector4.One),
        new GradientKey(holdUntil, Vector4.One),
        new GradientKey(1f, new Vector4(1f, 1f, 1f, 0f)));

    /// <summary>Fades in over the first <paramref name="fadeIn"/> of life and out from <paramref name="fadeOutFrom"/>.</summary>
    public static ParticleGradient FadeInOut(float fadeIn, float fadeOutFrom) => new(
        new GradientKey(0f, new Vector4(1f, 1f, 1f, 0f)),
        new GradientKey(fadeIn, Vector4.One),
        new GradientKey(fadeOutFrom, Vector4.One),
        new GradientKey(1f, new Vector4(1f, 1f, 1f, 0f)));

    /// <summary>From one colour to another (alpha included).</summary>
    public static ParticleGradient Between(Vector4 start, Vector4 end) => new(new GradientKey(0f, start), new GradientKey(1f, end));

    /// <summary>The colour (RGBA 0..1) at normalised life <paramref name="t"/>.</summary>
    public Vector4 Evaluate(float t)
    {
        var keys = Keys;
        if (keys is null || keys.Length == 0)
        {
            return Vector4.One;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Color : Vector4.Lerp(a.Color, b.Color, (t - a.Time) / span);
            }
        }

        return keys[^1].Color;
    }
}
