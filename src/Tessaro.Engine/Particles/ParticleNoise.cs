namespace Tessaro.Engine;

/// <summary>A smooth wobble added to each particle's velocity (smoke, floating sparkles).</summary>
[Serializable]
public sealed class ParticleNoise
{
    /// <summary>Whether the wobble is applied (off by default).</summary>
    public bool Enabled;

    /// <summary>Metres per second squared of push.</summary>
    public float Strength = 1f;

    /// <summary>Wobbles per second.</summary>
    public float Frequency = 1f;
}
