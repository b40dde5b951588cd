namespace Tessaro.Bench;

/// <summary>A small deterministic generator, so every run measures the same scene.</summary>
internal struct Lcg(uint seed)
{
    private uint state = seed;

    public float Next(float min, float max)
    {
        state = state * 1664525u + 1013904223u;
        return min + (state >> 8) / (float)(1 << 24) * (max - min);
    }
}
