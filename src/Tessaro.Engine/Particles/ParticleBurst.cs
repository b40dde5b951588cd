namespace Tessaro.Engine;

/// <summary>A number of particles emitted at once at <see cref="Time"/> seconds into each cycle, optionally repeated.</summary>
[Serializable]
public struct ParticleBurst
{
    /// <summary>Seconds into the cycle of the first burst.</summary>
    public float Time;

    /// <summary>Fewest particles one firing emits.</summary>
    public int MinCount;

    /// <summary>Most particles one firing emits (a count is picked between the two, both included).</summary>
    public int MaxCount;

    /// <summary>How many times it fires per cycle; 0 fires every <see cref="Interval"/> until the cycle ends.</summary>
    public int Cycles;

    /// <summary>Seconds between repeats.</summary>
    public float Interval;

    /// <summary>Chance 0..1 that each repeat fires.</summary>
    public float Probability;

    /// <summary>A burst of exactly <paramref name="count"/> particles at <paramref name="time"/> seconds, fired <paramref name="cycles"/> times <paramref name="interval"/> seconds apart, always.</summary>
    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
        : this(time, count, count, cycles, interval)
    {
    }

    /// <summary>A burst of <paramref name="minCount"/> to <paramref name="maxCount"/> particles at <paramref name="time"/> seconds, fired <paramref name="cycles"/> times <paramref name="interval"/> seconds apart, each with chance <paramref name="probability"/>.</summary>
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
