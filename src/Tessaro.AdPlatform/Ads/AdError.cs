namespace Tessaro.AdPlatform;

/// <summary>An ad SDK error: a load that returned no ad, or a full-screen ad that could not be shown.</summary>
public sealed class AdError
{
    /// <summary>The domain of every error the banner and app-open ads report.</summary>
    public const string AdKitDomain = "com.tessaro.adkit";

    /// <summary>An error of <paramref name="code"/> (one of <see cref="AdErrorCode"/>) with a readable <paramref name="message"/>.</summary>
    public AdError(int code, string message, string domain = AdKitDomain)
    {
        Code = code;
        Message = message ?? "";
        Domain = domain ?? AdKitDomain;
    }

    /// <summary>One of <see cref="AdErrorCode"/>.</summary>
    public int Code { get; }

    /// <summary>What went wrong, in a sentence for the log.</summary>
    public string Message { get; }

    /// <summary>Who reported the error (<see cref="AdKitDomain"/> for these ads).</summary>
    public string Domain { get; }

    /// <inheritdoc/>
    public override string ToString() => "Code: " + Code + ", Message: " + Message + ", Domain: " + Domain;

    internal static AdError FromFailure(AdFailureMode failure) => failure switch
    {
        AdFailureMode.NoFill => new AdError(AdErrorCode.NoFill, "No fill: the request succeeded but no ad was returned."),
        AdFailureMode.NetworkError => new AdError(AdErrorCode.NetworkError, "Network error: the ad server could not be reached."),
        AdFailureMode.Timeout => new AdError(AdErrorCode.NetworkError, "Network error: the request timed out."),
        AdFailureMode.InvalidRequest => new AdError(AdErrorCode.InvalidRequest, "Invalid request: the ad unit id is empty or malformed."),
        _ => new AdError(AdErrorCode.InternalError, "Internal error: the ad server returned an invalid response."),
    };
}
