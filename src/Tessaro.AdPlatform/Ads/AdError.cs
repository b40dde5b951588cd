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

    // Built on first use: an error is immutable, and a repeated failure is logged with the same text.
    private string? text;

    /// <inheritdoc/>
    public override string ToString() => text ??= "Code: " + Code + ", Message: " + Message + ", Domain: " + Domain;

    // One shared error per failure kind: errors are immutable, so a load retried every few seconds reports the
    // same object instead of a new one each time.
    private static readonly AdError NoFillError = new(AdErrorCode.NoFill, "No fill: the request succeeded but no ad was returned.");
    private static readonly AdError NetworkErrorError = new(AdErrorCode.NetworkError, "Network error: the ad server could not be reached.");
    private static readonly AdError TimeoutError = new(AdErrorCode.NetworkError, "Network error: the request timed out.");
    private static readonly AdError InvalidRequestError = new(AdErrorCode.InvalidRequest, "Invalid request: the ad unit id is empty or malformed.");
    private static readonly AdError InternalErrorError = new(AdErrorCode.InternalError, "Internal error: the ad server returned an invalid response.");

    internal static AdError FromFailure(AdFailureMode failure) => failure switch
    {
        AdFailureMode.NoFill => NoFillError,
        AdFailureMode.NetworkError => NetworkErrorError,
        AdFailureMode.Timeout => TimeoutError,
        AdFailureMode.InvalidRequest => InvalidRequestError,
        _ => InternalErrorError,
    };
}
