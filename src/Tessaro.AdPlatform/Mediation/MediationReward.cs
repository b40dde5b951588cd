namespace Tessaro.AdPlatform;

/// <summary>The reward a rewarded ad grants once watched to its end.</summary>
public sealed class MediationReward
{
    public MediationReward(string label, int amount)
    {
        Label = label ?? "";
        Amount = amount;
    }

    public string Label { get; }

    public int Amount { get; }

    public override string ToString() => Amount + " " + Label;
}
