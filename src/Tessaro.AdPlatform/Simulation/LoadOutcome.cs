namespace Tessaro.AdPlatform;

// The simulated ad server's answer to one load, decided when the load is requested.
internal sealed class LoadOutcome
{
    public LoadOutcome(AdFailureMode failure, AdCreative? creative, string networkName, double revenueUsd,
        string responseId)
    {
        Failure = failure;
        Creative = creative;
        NetworkName = networkName;
        RevenueUsd = revenueUsd;
        ResponseId = responseId;
    }

    /// <summary><see cref="AdFailureMode.None"/> when an ad was returned.</summary>
    public AdFailureMode Failure { get; }

    public bool Filled => Failure == AdFailureMode.None;

    public AdCreative? Creative { get; }

    public string NetworkName { get; }

    public double RevenueUsd { get; }

    public string ResponseId { get; }
}
