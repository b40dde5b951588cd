namespace Tessaro.Engine;

/// <summary>A number of particles emitted at once at <see cref="Time"/> seconds into each cycle, optionally repeated.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle of the first burst.</summary>
    public float Time;

    public int MinCount;

    public int MaxCount;

    /// <summary>How many times it fires per cycle; 0 fires every <see cref="Interval"/> until the cycle ends.</summary>
    public int Cycles;

    /// <summary>Seconds between repeats.</summary>
    public float Interval;

    /// <summary>Chance 0..1 that each repeat fires.</summary>
    public float Probability;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
        : this(time, count, count, cycles, interval)
    {
    }

    public ParticleBurst(float time, int minCount, int maxCount, int cycles, float interval, float probability = 1f)
    {
        Time = time;
        MinCount = minCount;
        MaxCount = maxCount;
        Cycles = cycles;
        Interval = interval;
        Probability = probability;
    }
}
