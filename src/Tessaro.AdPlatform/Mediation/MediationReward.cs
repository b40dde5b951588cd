namespace Tessaro.AdPlatform;

/// <summary>The reward a rewarded ad grants once watched to its end.</summary>
public sealed class MediationReward
{
    /// <summary>A reward of <paramref name="amount"/> <paramref name="label"/>.</summary>
    public MediationReward(string label, int amount)
    {
        Label = label ?? "";
        Amount = amount;
    }

    /// <summary>What is rewarded (the ad platform grants "coins").</summary>
    public string Label { get; }

    /// <summary>How many are rewarded.</summary>
    public int Amount { get; }

    /// <inheritdoc/>
    public override string ToString() => Amount + " " + Label;
}
