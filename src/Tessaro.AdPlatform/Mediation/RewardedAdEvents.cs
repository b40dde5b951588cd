namespace Tessaro.AdPlatform;

/// <summary>Rewarded-ad events: those of every format plus the reward. Main thread, like the rest.</summary>
public sealed class RewardedAdEvents : MediatedAdEvents
{
    internal RewardedAdEvents()
    {
    }

    /// <summary>Raised when the ad has been watched to its end (before <see cref="MediatedAdEvents.Hidden"/>).</summary>
    public event Action<string, MediationReward, MediatedAdInfo>? ReceivedReward;

    internal void RaiseReceivedReward(string unit, MediationReward reward, MediatedAdInfo info) =>
        ReceivedReward?.Invoke(unit, reward, info);
}
