namespace Tessaro.AdPlatform;

/// <summary>Error codes of the ad SDK (loads and full-screen presentation).</summary>
public static class AdErrorCode
{
    /// <summary>The ad server's answer could not be read.</summary>
    public const int InternalError = 0;
    /// <summary>The ad unit id is empty or malformed.</summary>
    public const int InvalidRequest = 1;
    /// <summary>The ad server could not be reached, or the request timed out.</summary>
    public const int NetworkError = 2;
    /// <summary>The request succeeded but no ad was returned.</summary>
    public const int NoFill = 3;
    /// <summary>The ad was shown once already; load a new one.</summary>
    public const int AdAlreadyShown = 10;
    /// <summary>The loaded ad expired before it was shown.</summary>
    public const int AdExpired = 11;
    /// <summary>Another full-screen ad covers the screen.</summary>
    public const int AnotherAdShowing = 12;
    /// <summary>The ad was loaded but could not be put on screen.</summary>
    public const int PresentationFailed = 13;
}
