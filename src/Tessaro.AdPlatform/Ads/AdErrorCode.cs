namespace Tessaro.AdPlatform;

/// <summary>Error codes of the ad SDK (loads and full-screen presentation).</summary>
public static class AdErrorCode
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AdAlreadyShown = 10;
    public const int AdExpired = 11;
    public const int AnotherAdShowing = 12;
    public const int PresentationFailed = 13;
    public const int AdNotReady = 14;
}
