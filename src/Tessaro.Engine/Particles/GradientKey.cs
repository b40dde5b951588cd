using System.Numerics;

namespace Tessaro.Engine;

/// <summary>A colour key of a <see cref="ParticleGradient"/>.</summary>
[Serializable]
public struct GradientKey
{
    /// <summary>Normalised life 0..1 at which the colour applies.</summary>
    public float Time;
    /// <summary>Colour at that time, RGBA 0..1.</summary>
    public Vector4 Color;

    /// <summary>A key of <paramref name="color"/> (RGBA 0..1) at normalised life <paramref name="time"/>.</summary>
    public GradientKey(float time, Vector4 color)
    {
        Time = time;
        Color = color;
    }
}
