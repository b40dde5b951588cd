namespace Tessaro.Engine;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
[Serializable]
public sealed class ColorOverLife
{
    public bool Enabled;

    public ParticleGradient Color = ParticleGradient.FadeOut();
}
