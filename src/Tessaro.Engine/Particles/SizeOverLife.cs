namespace Tessaro.Engine;

/// <summary>Scales each particle's start size by a curve over its life.</summary>
[Serializable]
public sealed class SizeOverLife
{
    public bool Enabled;

    public ParticleCurve Size = ParticleCurve.Linear(1f, 0f);
}
