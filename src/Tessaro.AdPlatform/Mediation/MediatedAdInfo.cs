namespace Tessaro.AdPlatform;

/// <summary>The ad behind a mediation event: who served it and what it earned.</summary>
public sealed class MediatedAdInfo
{
    public const string InterstitialFormat = "INTER";
    public const string RewardedFormat = "REWARDED";

    public MediatedAdInfo(string networkName, string adUnitId, string adFormat, double revenue, string placement,
        string creativeId)
    {
        NetworkName = networkName ?? "";
        AdUnitId = adUnitId ?? "";
        AdFormat = adFormat ?? "";
        Revenue = revenue;
        Placement = placement ?? "";
        CreativeId = creativeId ?? "";
    }

    /// <summary>The network that won the auction, e.g. "Kestrel Ads".</summary>
    public string NetworkName { get; }

    public string AdUnitId { get; }

    /// <summary><see cref="InterstitialFormat"/> or <see cref="RewardedFormat"/>.</summary>
    public string AdFormat { get; }

    /// <summary>Earnings of the impression in US dollars.</summary>
    public double Revenue { get; }

    /// <summary>"exact": the simulated auction knows its price.</summary>
    public string RevenuePrecision => "exact";

    /// <summary>The placement name given to the show call; empty when none.</summary>
    public string Placement { get; }

    public string CreativeId { get; }

    internal MediatedAdInfo WithPlacement(string? placement) =>
        new(NetworkName, AdUnitId, AdFormat, Revenue, placement ?? "", CreativeId);

    public override string ToString() =>
        "{ Network: " + NetworkName + ", AdUnit: " + AdUnitId + ", Format: " + AdFormat + ", Revenue: "
        + Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", Placement: " + Placement + " }";
}
