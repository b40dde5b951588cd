namespace Tessaro.AdPlatform;

// What is being loaded; decides the price range of the simulated auction.
internal enum AdFormatKind
{
    Banner,
    AppOpen,
    Interstitial,
    Rewarded,
}
