namespace Tessaro.Game.Ads;

/// <summary>
/// The ad service's configuration values: the ad unit ids of every format and the test-device id. The
/// defaults are the stand-in network's test values; a release build's scene sets real ones.
/// </summary>
[Serializable]
public sealed class AdUnitConfig
{
    /// <summary>The test ad unit of the adaptive banner.</summary>
    public const string TestAdaptiveBannerId = "tessaro-test/adkit/banner-adaptive";
    /// <summary>The test ad unit of the medium rectangle banner.</summary>
    public const string TestMediumBannerId = "tessaro-test/adkit/banner-mrec";
    /// <summary>The test ad unit of app-open ads.</summary>
    public const string TestAppOpenId = "tessaro-test/adkit/app-open";
    /// <summary>The test ad unit of interstitials.</summary>
    public const string TestInterstitialId = "tessaro-test/mediation/interstitial";
    /// <summary>The test ad unit of rewarded ads.</summary>
    public const string TestRewardedId = "tessaro-test/mediation/rewarded";

    /// <summary>The device that always receives test ads: 32 hexadecimal digits.</summary>
    public const string TestDeviceIdValue = "7E55A40D5EAD5000C0FFEE00000000AD";

    /// <summary>Ad unit id of the adaptive banner.</summary>
    public string AdaptiveBannerId = TestAdaptiveBannerId;

    /// <summary>Ad unit id of the medium rectangle banner.</summary>
    public string MediumBannerId = TestMediumBannerId;

    /// <summary>Ad unit id of app-open ads.</summary>
    public string AppOpenId = TestAppOpenId;

    /// <summary>Ad unit id of interstitials.</summary>
    public string InterstitialId = TestInterstitialId;

    /// <summary>Ad unit id of rewarded ads.</summary>
    public string RewardedId = TestRewardedId;

    /// <summary>The device id sent with every request so it receives test ads.</summary>
    public string TestDeviceId = TestDeviceIdValue;

    /// <summary>A fresh configuration holding the test values.</summary>
    public static AdUnitConfig TestValues => new();
}
