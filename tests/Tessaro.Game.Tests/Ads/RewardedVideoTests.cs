/*
 * Checks the life of a RewardedVideo request: made with an owner and two callbacks, it stays
 * pending until it is paid or ended. The request slot and NotifyReward are static, so the tests
 * share one rig field that starts the SDKs in the constructor and is disposed after each test.
 * Simulated time then takes the video through loading, showing, the reward and closing. Counters
 * for the two callbacks show that just one of them ran, and only once.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Ads;

/// <summary>The one rewarded-video request: one video pays one request, once; an unpaid end frees the slot.</summary>
public sealed class RewardedVideoTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// rig.
    /// </summary>
    private readonly AdServiceRig rig = new("fill=1,latency=0.5,init=0.25,seed=7");

    /// <summary>
    /// An empty behaviour that serves only as the owner a request needs.
    /// </summary>
    private sealed class Feature : Behaviour
    {
    }

    public RewardedVideoTests() => rig.StartSdks();

    public void Dispose() => rig.Dispose();

    private static Feature NewFeature(string name) => new SceneObject(name).Attach<Feature>();

    private void WatchToTheEnd()
    {
        // The 15 second limit covers loading; the 15.25 seconds that follow earn the reward, and
        // only then is the ad closed. The last second lets the request settle.
        rig.RunUntil(() => RewardedVideo.IsShowing, 15, "the rewarded ad");
        rig.Run(15.25);
        Assert.True(rig.Presenter.RequestClose());
        rig.Run(1);
    }

    [Fact]
    public void A_request_made_while_another_waits_ends_the_older_one_and_the_video_pays_only_the_newer()
    {
        int paidA = 0, paidB = 0, endedA = 0, endedB = 0;
        var a = RewardedVideo.Request(NewFeature("A"), () => paidA++, () => endedA++)!;
        var b = RewardedVideo.Request(NewFeature("B"), () => paidB++, () => endedB++)!;
        // Ending the older request happens inside the second Request call, before any frame has
        // run.
        Assert.False(a.IsPending);
        Assert.Equal(1, endedA);
        Assert.Same(b, RewardedVideo.Current);

        WatchToTheEnd();
        Assert.Equal((0, 1), (paidA, paidB));
        Assert.Equal((1, 0), (endedA, endedB));
        // The flag stays readable on the request object after the slot has been emptied.
        Assert.True(b.Rewarded);
        Assert.Null(AdmobAdsManager.NotifyReward);
        Assert.Null(RewardedVideo.Current);
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_even_when_the_feature_that_asked_is_gone()
    {
        int paid = 0, ended = 0;
        var owner = NewFeature("Gone");
        RewardedVideo.Request(owner, () => paid++, () => ended++);
        rig.RunUntil(() => RewardedVideo.IsShowing, 15, "the rewarded ad");
        // The owner goes while the ad is on screen, and the step lets the destruction take effect
        // before the reward is due.
        SceneObject.Destroy(owner.SceneObject);
        rig.Step();
        Assert.False(owner.IsAlive);
        rig.Run(15.25);
        Assert.Equal(1, paid);
        Assert.True(rig.Presenter.RequestClose());
        rig.Run(1);
        // Once paid, a request does not also run its ended callback when the ad closes.
        Assert.Equal((1, 0), (paid, ended));
    }

    [Fact]
    public void A_video_closed_early_ends_unpaid_a_few_frames_after_it_is_gone_and_frees_the_slot()
    {
        int paid = 0, ended = 0;
        var request = RewardedVideo.Request(NewFeature("Early"), () => paid++, () => ended++)!;
        // Waits until the ad can be closed, which comes before the reward is earned.
        rig.RunUntil(() => RewardedVideo.IsShowing && rig.Presenter.Current!.CanClose, 15, "a closable rewarded ad");
        Assert.True(RewardedVideo.IsUp);
        Assert.True(rig.Presenter.RequestClose());
        Assert.False(RewardedVideo.IsShowing);

        // Steps SettleFrames - 1 times: with a value of 3, the request must still be pending after
        // frames 1 and 2.
        for (int i = 1; i < RewardedVideo.SettleFrames; i++)
        {
            rig.Step();
            Assert.True(request.IsPending, "ended after " + i + " frames");
        }

        rig.Run(0.5);
        Assert.False(request.IsPending);
        Assert.Equal((0, 1), (paid, ended));
        Assert.Null(AdmobAdsManager.NotifyReward);

        // A reward that comes later for something else pays nothing here.
        AdmobAdsManager.NotifyReward = null;
        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, new AdPlatform.MediationReward("coins", 1), null!);
        Assert.Equal(0, paid);
    }
}
