namespace Tessaro.Engine;

/// <summary>A number that is either a constant or random between two values (both ends included).</summary>
[Serializable]
public struct MinMaxFloat
{
    public float Min;
    public float Max;

    public MinMaxFloat(float constant)
    {
        Min = constant;
        Max = constant;
    }

    public MinMaxFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly bool IsConstant => Min == Max;

    /// <summary>The value at <paramref name="t"/> 0..1 between the two ends.</summary>
    public readonly float Evaluate(float t) => Min + ((Max - Min) * t);

    /// <summary>A value drawn from <paramref name="random"/>; a constant draws nothing, so it does not shift the sequence.</summary>
    public readonly float Pick(GameRandom random) => IsConstant ? Min : random.Range(Min, Max);

    public static implicit operator MinMaxFloat(float constant) => new(constant);

    public override readonly string ToString() => IsConstant ? $"{Min}" : $"{Min}..{Max}";
}
