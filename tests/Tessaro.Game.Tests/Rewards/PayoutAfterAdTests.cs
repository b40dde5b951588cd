using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>
/// Coins earned behind a video are credited at the reward but fly into the counter only once the player sees the
/// screen again: after the video and any ad that follows it have closed.
/// </summary>
public sealed class PayoutAfterAdTests
{
    [Fact]
    public void The_surprise_bonus_is_credited_at_the_reward_and_flies_in_after_the_video_and_the_ad_after_it()
    {
        using var rig = new StreetRewardsRig();
        var flight = rig.Rewards.CoinFlight!;
        rig.RunUntil(() => rig.Popup.IsShown, rig.Popup.popupInterval + 1, "the popup");
        int before = PrefManager.Coins;

        // The countdown asks for the video; it pays after 15 s on screen.
        rig.RunUntil(() => rig.Presenter.Current is { IsRewarded: true }, 10, "the video");
        rig.Run(15.25);
        Assert.Equal(before + 1000, PrefManager.Coins);

        // Behind the video: nothing flies, the counter still shows the old balance.
        rig.Run(2);
        Assert.Equal(0, flight.CoinsInFlight);
        Assert.Equal(before, rig.Counter.Shown);

        Assert.True(Pointer.CloseAd());
        rig.Step();
        bool flewBehindAnAd = false, flew = false;
        double give = rig.Host.Clock.Now + 12;
        while (rig.Counter.Shown != before + 1000 && rig.Host.Clock.Now < give)
        {
            if (rig.Presenter.Current is { CanClose: true })
            {
                Pointer.CloseAd();
            }

            rig.Step();
            flew |= flight.CoinsInFlight > 0;
            flewBehindAnAd |= flight.CoinsInFlight > 0 && rig.Presenter.IsShowing;
        }

        Assert.False(flewBehindAnAd, "coins flew while an ad covered the screen");
        Assert.True(flew, "no coin flew into the counter");
        Assert.Equal(before + 1000, rig.Counter.Shown);
        Assert.Equal(before + 1000, PrefManager.Coins);
    }
}
