namespace Tessaro.Game.Ads;

/// <summary>
/// The ad service's configuration values: the ad unit ids of every format and the test-device id. The
/// defaults are the stand-in network's test values; a release build's scene sets real ones.
/// </summary>
[Serializable]
public sealed class AdUnitConfig
{
    public const string TestAdaptiveBannerId = "tessaro-test/adkit/banner-adaptive";
    public const string TestMediumBannerId = "tessaro-test/adkit/banner-mrec";
    public const string TestAppOpenId = "tessaro-test/adkit/app-open";
    public const string TestInterstitialId = "tessaro-test/mediation/interstitial";
    public const string TestRewardedId = "tessaro-test/mediation/rewarded";

    /// <summary>The device that always receives test ads: 32 hexadecimal digits.</summary>
    public const string TestDeviceIdValue = "7E55A40D5EAD5000C0FFEE00000000AD";

    public string AdaptiveBannerId = TestAdaptiveBannerId;

    public string MediumBannerId = TestMediumBannerId;

    public string AppOpenId = TestAppOpenId;

    public string InterstitialId = TestInterstitialId;

    public string RewardedId = TestRewardedId;

    public string TestDeviceId = TestDeviceIdValue;

    /// <summary>A fresh configuration holding the test values.</summary>
    public static AdUnitConfig TestValues => new();
}
