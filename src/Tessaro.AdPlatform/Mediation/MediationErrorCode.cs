namespace Tessaro.AdPlatform;

/// <summary>Error codes of the mediation SDK.</summary>
public static class MediationErrorCode
{
    /// <summary>Any other failure (an answer that could not be read).</summary>
    public const int Unspecified = -1;
    /// <summary>The auction succeeded but no ad was returned.</summary>
    public const int NoFill = 204;
    /// <summary>The request timed out.</summary>
    public const int Timeout = -1001;
    /// <summary>No network connection.</summary>
    public const int NoNetwork = -1009;
    /// <summary>The ad unit id is empty or malformed.</summary>
    public const int InvalidAdUnitId = -5601;
    /// <summary>Another full-screen ad covers the screen.</summary>
    public const int FullscreenAdAlreadyShowing = -23;
    /// <summary>Nothing is loaded for the unit to show.</summary>
    public const int FullscreenAdNotReady = -24;
    /// <summary>The ad was loaded but could not be drawn.</summary>
    public const int DisplayFailed = -4205;
}
