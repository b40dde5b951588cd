namespace Tessaro.AdPlatform;

/// <summary>Where a loaded ad came from; its text form goes into log lines.</summary>
public sealed class AdResponseInfo
{
    internal AdResponseInfo(string responseId, string adapterName, string advertiser)
    {
        ResponseId = responseId;
        AdapterName = adapterName;
        Advertiser = advertiser;
    }

    /// <summary>Identifier of this answer of the ad server, unique per load.</summary>
    public string ResponseId { get; }

    /// <summary>Name of the network that filled the request.</summary>
    public string AdapterName { get; }

    /// <summary>The fictional advertiser of the ad served.</summary>
    public string Advertiser { get; }

    /// <inheritdoc/>
    public override string ToString() =>
        "{ ResponseId: " + ResponseId + ", Adapter: " + AdapterName + ", Advertiser: " + Advertiser + " }";
}
