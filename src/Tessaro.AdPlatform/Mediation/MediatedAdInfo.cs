namespace Tessaro.AdPlatform;

/// <summary>The ad behind a mediation event: who served it and what it earned.</summary>
public sealed class MediatedAdInfo
{
    /// <summary><see cref="AdFormat"/> of an interstitial.</summary>
    public const string InterstitialFormat = "INTER";
    /// <summary><see cref="AdFormat"/> of a rewarded ad.</summary>
    public const string RewardedFormat = "REWARDED";

    /// <summary>The ad behind an event: the winning network, the unit, the format, the revenue (US dollars), the placement and the creative's identifier.</summary>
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

    /// <summary>The ad unit the ad was loaded for.</summary>
    public string AdUnitId { get; }

    /// <summary><see cref="InterstitialFormat"/> or <see cref="RewardedFormat"/>.</summary>
    public string AdFormat { get; }

    /// <summary>Earnings of the impression in US dollars.</summary>
    public double Revenue { get; }

    /// <summary>"exact": the simulated auction knows its price.</summary>
    public string RevenuePrecision => "exact";

    /// <summary>The placement name given to the show call; empty when none.</summary>
    public string Placement { get; }

    /// <summary>Identifier of the ad served (the network's answer id).</summary>
    public string CreativeId { get; }

    internal MediatedAdInfo WithPlacement(string? placement) =>
        new(NetworkName, AdUnitId, AdFormat, Revenue, placement ?? "", CreativeId);

    /// <inheritdoc/>
    public override string ToString() =>
        "{ Network: " + NetworkName + ", AdUnit: " + AdUnitId + ", Format: " + AdFormat + ", Revenue: "
        + Revenue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", Placement: " + Placement + " }";
}
