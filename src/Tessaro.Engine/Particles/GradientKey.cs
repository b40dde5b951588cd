using System.Numerics;

namespace Tessaro.Engine;

/// <summary>A colour key of a <see cref="ParticleGradient"/>.</summary>
[Serializable]
public struct GradientKey
{
    public float Time;
    public Vector4 Color;

    public GradientKey(float time, Vector4 color)
    {
        Time = time;
        Color = color;
    }
}
