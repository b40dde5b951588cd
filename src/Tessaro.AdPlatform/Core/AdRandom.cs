namespace Tessaro.AdPlatform;

// SplitMix64: tiny, seedable and the same on every platform, so a seed replays a whole ad session.
internal sealed class AdRandom
{
    private ulong state;

    public AdRandom(ulong seed)
    {
        state = seed;
    }

    public ulong NextUInt64()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [0, count); 0 when count is not positive.</summary>
    public int Next(int count) => count <= 0 ? 0 : (int)(NextUInt64() % (ulong)count);

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    public T Pick<T>(T[] items) => items[Next(items.Length)];
}
