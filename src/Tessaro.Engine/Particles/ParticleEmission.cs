namespace Tessaro.Engine;

/// <summary>How many particles a playing system emits: a rate over time, a rate over distance moved, and bursts.</summary>
[Serializable]
public sealed class ParticleEmission
{
    /// <summary>Off stops every kind of emission (explicit <see cref="ParticleSystem.Emit"/> still works).</summary>
    public bool Enabled = true;

    /// <summary>Particles per second.</summary>
    public float RateOverTime = 10f;

    /// <summary>Particles per metre the emitter moves.</summary>
    public float RateOverDistance;

    /// <summary>Bursts fired at set times of each cycle.</summary>
    public ParticleBurst[] Bursts = [];

    /// <summary>The rate over time as a multiplier of the constant rate (the same number here).</summary>
    public float RateOverTimeMultiplier
    {
        get => RateOverTime;
        set => RateOverTime = value;
    }

    /// <summary>The rate over distance as a multiplier of the constant rate (the same number here).</summary>
    public float RateOverDistanceMultiplier
    {
        get => RateOverDistance;
        set => RateOverDistance = value;
    }

    /// <summary>Number of bursts (0 when there are none).</summary>
    public int BurstCount => Bursts?.Length ?? 0;

    /// <summary>Replaces the bursts (null clears them).</summary>
    public void SetBursts(params ParticleBurst[] bursts) => Bursts = bursts ?? [];
}
