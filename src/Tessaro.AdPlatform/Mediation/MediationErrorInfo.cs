namespace Tessaro.AdPlatform;

/// <summary>Why a mediated load or show failed.</summary>
public sealed class MediationErrorInfo
{
    /// <summary>A failure of <paramref name="code"/> (one of <see cref="MediationErrorCode"/>) with its message, and the serving network's own code and message when it gave them.</summary>
    public MediationErrorInfo(int code, string message, int mediatedNetworkErrorCode = 0, string mediatedNetworkErrorMessage = "")
    {
        Code = code;
        // Null texts become empty, so readers of either message need no null check.
        Message = message ?? "";
        MediatedNetworkErrorCode = mediatedNetworkErrorCode;
        MediatedNetworkErrorMessage = mediatedNetworkErrorMessage ?? "";
    }

    /// <summary>One of <see cref="MediationErrorCode"/>.</summary>
    public int Code { get; }

    /// <summary>What went wrong, in a few words for the log.</summary>
    public string Message { get; }

    /// <summary>The serving network's own error code (0 when it gave none).</summary>
    public int MediatedNetworkErrorCode { get; }

    /// <summary>The serving network's own explanation ("" when it gave none).</summary>
    public string MediatedNetworkErrorMessage { get; }

    /// <inheritdoc/>
    public override string ToString() => "Code: " + Code + ", Message: " + Message;

    // One shared info per failure kind (it is immutable), so a retried load reports the same object.
    private static readonly MediationErrorInfo NoFill = new(MediationErrorCode.NoFill, "No Fill", 3, "No ad to show.");
    private static readonly MediationErrorInfo NoNetwork = new(MediationErrorCode.NoNetwork, "No Internet connection");
    private static readonly MediationErrorInfo TimedOut = new(MediationErrorCode.Timeout, "Ad request timed out");
    private static readonly MediationErrorInfo InvalidUnit = new(MediationErrorCode.InvalidAdUnitId, "Invalid ad unit id");
    private static readonly MediationErrorInfo Unspecified = new(MediationErrorCode.Unspecified, "Unspecified error", 0, "Internal error.");

    internal static MediationErrorInfo FromFailure(AdFailureMode failure) => failure switch
    {
        AdFailureMode.NoFill => NoFill,
        AdFailureMode.NetworkError => NoNetwork,
        AdFailureMode.Timeout => TimedOut,
        AdFailureMode.InvalidRequest => InvalidUnit,
        _ => Unspecified,
    };
}
