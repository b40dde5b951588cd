namespace Tessaro.Engine;

/// <summary>Scales each particle's start size by a curve over its life.</summary>
[Serializable]
public sealed class SizeOverLife
{
    /// <summary>Whether the curve is applied (off by default).</summary>
    public bool Enabled;

    /// <summary>Multiplier of the start size over normalised life 0..1; shrinks from 1 to 0 by default.</summary>
    public ParticleCurve Size = ParticleCurve.Linear(1f, 0f);
}
