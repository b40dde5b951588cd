namespace Tessaro.AdPlatform;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    AppOpen,
}
