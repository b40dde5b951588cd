using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// A value over normalised life 0..1: linear between keys (x = time, y = value), flat before the first and after
/// the last. No keys evaluates to 1.
/// </summary>
[Serializable]
public sealed class ParticleCurve
{
    /// <summary>Keys as (normalised life, value), in rising time order.</summary>
    public Vector2[] Keys;

    /// <summary>A curve through <paramref name="keys"/> (x = normalised life 0..1, y = value).</summary>
    public ParticleCurve(params Vector2[] keys) => Keys = keys ?? [];

    /// <summary>A straight line from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new(new Vector2(0f, start), new Vector2(1f, end));

    /// <summary>Grows from <paramref name="start"/> to 1 by <paramref name="peakAt"/>, then shrinks to <paramref name="end"/>.</summary>
    public static ParticleCurve Swell(float start, float peakAt, float end) =>
        new(new Vector2(0f, start), new Vector2(peakAt, 1f), new Vector2(1f, end));

    /// <summary>The value at normalised life <paramref name="t"/>.</summary>
    public float Evaluate(float t)
    {
        var keys = Keys;
        if (keys is null || keys.Length == 0)
        {
            return 1f;
        }

        if (t <= keys[0].X)
        {
            return keys[0].Y;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].X)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.X - a.X;
                return span <= 0f ? b.Y : a.Y + ((b.Y - a.Y) * ((t - a.X) / span));
            }
        }

        return keys[^1].Y;
    }
}
