using System.Numerics;

namespace Tessaro.Engine;

/// <summary>Extra motion: a constant world-space drift and a damping that slows particles down.</summary>
[Serializable]
public sealed class VelocityOverLife
{
    /// <summary>Whether the drift and damping are applied (off by default).</summary>
    public bool Enabled;

    /// <summary>Metres per second added to every particle's motion (world space).</summary>
    public Vector3 Linear;

    /// <summary>Fraction of speed lost per second, as exponential drag: 0 keeps speed, 3 loses 95% in a second.</summary>
    public float Damping;
}
