using System.Globalization;

namespace Tessaro.AdPlatform;

// The simulated ad server's answer to one load, decided when the load is requested. A value, and its response id
// is written out only when read (a filled ad reads it; a failed load never does), so a failed load costs no heap.
internal readonly struct LoadOutcome
{
    private readonly int responseNumber;
    private readonly ulong responseBits;

    public LoadOutcome(AdFailureMode failure, AdCreative? creative, string networkName, double revenueUsd,
        int responseNumber, ulong responseBits)
    {
        Failure = failure;
        Creative = creative;
        NetworkName = networkName;
        RevenueUsd = revenueUsd;
        this.responseNumber = responseNumber;
        this.responseBits = responseBits;
    }

    /// <summary><see cref="AdFailureMode.None"/> when an ad was returned.</summary>
    public AdFailureMode Failure { get; }

    public bool Filled => Failure == AdFailureMode.None;

    public AdCreative? Creative { get; }

    public string NetworkName { get; }

    public double RevenueUsd { get; }

    /// <summary>"resp-NNNNNN-xxxxxx": the answer's running number and six hex digits of the random stream.</summary>
    public string ResponseId => "resp-" + responseNumber.ToString("D6", CultureInfo.InvariantCulture)
        + "-" + responseBits.ToString("x6", CultureInfo.InvariantCulture);

    /// <summary>The same answer (same response id) turned into <paramref name="failure"/> with no ad.</summary>
    public LoadOutcome AsFailure(AdFailureMode failure) => new(failure, null, "", 0, responseNumber, responseBits);
}
