namespace Tessaro.Engine;

/// <summary>
/// A call placed on a clip: when playback crosses <see cref="NormalizedTime"/>, the animator calls the method named
/// <see cref="FunctionName"/> on every behaviour of its object. The method takes no argument, or one of
/// float, int, string or <see cref="AnimationEvent"/>, which receives the matching parameter.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>An event at <paramref name="normalizedTime"/> (0..1 of the clip) that calls <paramref name="functionName"/>; parameters start at 0 and "".</summary>
    public AnimationEvent(float normalizedTime, string functionName)
    {
        NormalizedTime = normalizedTime;
        FunctionName = functionName ?? "";
    }

    /// <summary>Fraction of the clip, 0..1.</summary>
    public float NormalizedTime { get; set; }

    /// <summary>Name of the method called on each behaviour of the animator's object.</summary>
    public string FunctionName { get; set; }

    /// <summary>Passed to a method that takes a float.</summary>
    public float FloatParameter { get; set; }

    /// <summary>Passed to a method that takes an int.</summary>
    public int IntParameter { get; set; }

    /// <summary>Passed to a method that takes a string (never null).</summary>
    public string StringParameter { get; set; } = "";

    /// <inheritdoc/>
    public override string ToString() => $"{FunctionName}@{NormalizedTime:0.###}";
}
