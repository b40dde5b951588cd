namespace Tessaro.Engine;

/// <summary>
/// A call placed on a clip: when playback crosses <see cref="NormalizedTime"/>, the animator calls the method named
/// <see cref="FunctionName"/> on every behaviour of its object. The method takes no argument, or one of
/// float, int, string or <see cref="AnimationEvent"/>, which receives the matching parameter.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float normalizedTime, string functionName)
    {
        NormalizedTime = normalizedTime;
        FunctionName = functionName ?? "";
    }

    /// <summary>Fraction of the clip, 0..1.</summary>
    public float NormalizedTime { get; set; }

    public string FunctionName { get; set; }

    public float FloatParameter { get; set; }

    public int IntParameter { get; set; }

    public string StringParameter { get; set; } = "";

    public override string ToString() => $"{FunctionName}@{NormalizedTime:0.###}";
}
