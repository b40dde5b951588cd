namespace Tessaro.Engine;

/// <summary>A number that is either a constant or random between two values (both ends included).</summary>
[Serializable]
public struct MinMaxFloat
{
    /// <summary>Lower end (the value itself when constant).</summary>
    public float Min;
    /// <summary>Upper end.</summary>
    public float Max;

    /// <summary>Always <paramref name="constant"/>.</summary>
    public MinMaxFloat(float constant)
    {
        Min = constant;
        Max = constant;
    }

    /// <summary>Random between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public MinMaxFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>Whether both ends are equal.</summary>
    public readonly bool IsConstant => Min == Max;

    /// <summary>The value at <paramref name="t"/> 0..1 between the two ends.</summary>
    public readonly float Evaluate(float t) => Min + ((Max - Min) * t);

    /// <summary>A value drawn from <paramref name="random"/>; a constant draws nothing, so it does not shift the sequence.</summary>
    public readonly float Pick(GameRandom random) => IsConstant ? Min : random.Range(Min, Max);

    /// <summary>A constant value.</summary>
    public static implicit operator MinMaxFloat(float constant) => new(constant);

    /// <inheritdoc/>
    public override readonly string ToString() => IsConstant ? $"{Min}" : $"{Min}..{Max}";
}
