/*
 * Supplies the codes in MediationErrorInfo: its FromFailure picks those for failed loads, while
 * MediationState.Show picks the two FullscreenAd codes and DisplayFailed.
 */
namespace Tessaro.AdPlatform;

/// <summary>Error codes of the mediation SDK.</summary>
public static class MediationErrorCode
{
    public const int Unspecified = -1;
    public const int NoFill = 204;
    public const int Timeout = -1001;
    public const int NoNetwork = -1009;
    public const int InvalidAdUnitId = -5601;
    public const int FullscreenAdAlreadyShowing = -23;
    public const int FullscreenAdNotReady = -24;
    public const int DisplayFailed = -4205;
}
