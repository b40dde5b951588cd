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

    public string ResponseId { get; }

    public string AdapterName { get; }

    public string Advertiser { get; }

    public override string ToString() =>
        "{ ResponseId: " + ResponseId + ", Adapter: " + AdapterName + ", Advertiser: " + Advertiser + " }";
}
