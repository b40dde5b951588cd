namespace Tessaro.Engine;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
[Serializable]
public sealed class ColorOverLife
{
    /// <summary>Whether the gradient is applied (off by default).</summary>
    public bool Enabled;

    /// <summary>Multiplier over normalised life 0..1; fades to transparent by default.</summary>
    public ParticleGradient Color = ParticleGradient.FadeOut();
}
