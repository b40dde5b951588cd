/*
 * Drives the timed bonus popup through the real street scene, from its waiting timer to the coins
 * it pays. Each test builds its own rig, advances to the popup, then clicks a button, lets the
 * countdown run out or walks into an ATM. Results are read from the popup's timer and step index,
 * the coin balance in PrefManager and the rig's ad panels. Balance and index are compared around
 * each action, so a reading must be taken before the click it measures.
 */
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>The surprise bonus: playing time only, the countdown, the ladder and its wrap, and the ways out.</summary>
public sealed class SurpriseRewardTests
{
    private const string GetReward = StreetRewardsRig.SurprisePath + "/Card/GetReward";
    private const string Close = StreetRewardsRig.SurprisePath + "/Card/Close";
    private const string NoThanks = StreetRewardsRig.SurprisePath + "/Card/NoThanks";

    /// <summary>
    /// The step's picture is child 0 and its current-step marker child 1, so the order of children
    /// under each reward image matters to both helpers.
    /// </summary>
    private static Image StepImage(StreetRewardsRig rig, int i) => rig.Popup.rewardImages[i].Transform.GetChild(0).SceneObject.Get<Image>()!;

    private static bool Marked(StreetRewardsRig rig, int i) => rig.Popup.rewardImages[i].Transform.GetChild(1).SceneObject.ActiveSelf;

    /// <summary>
    /// The timeout is one full interval plus a second, enough even when the timer has just
    /// restarted from 0.
    /// </summary>
    private static void RunToPopup(StreetRewardsRig rig) =>
        rig.RunUntil(() => rig.Popup.IsShown, rig.Popup.popupInterval + 1, "the popup");

    [Fact]
    public void Only_playing_time_counts_pause_wheel_and_atm_time_do_not()
    {
        using var rig = new StreetRewardsRig();
        var popup = rig.Popup;
        float start = popup.popupTimer;
        rig.Run(30);
        Assert.Equal(start + 30f, popup.popupTimer, 3);

        Pointer.Tap(Key.Escape);
        rig.Run(20);
        Pointer.MustClick(GamePlayScene.ResumeButtonPath);

        // The wheel is toggled directly here, not through a checkpoint, so controls and the
        // Playing state are put back by hand before timing goes on.
        rig.Manager.PlayerControls!.SetActive(false);
        rig.Wheel.SceneObject.SetActive(true);
        rig.Run(20);
        rig.Wheel.SceneObject.SetActive(false);
        rig.Manager.CurrentState = GameState.Playing;
        rig.Manager.PlayerControls.SetActive(true);

        rig.Enter(DistrictLayout.AtmSpots[0], 1.3f);
        Assert.True(rig.AtmPanel.IsOffering);
        rig.Run(20);
        Assert.False(popup.IsShown);
        rig.Leave();
        // Pause, wheel and ATM lasted 60 s together, yet only four frames (4 x 0.125 = 0.5 s) of
        // slack are allowed for the steps in between.
        Assert.InRange(popup.popupTimer, start + 30f, start + 30f + (4 * StreetRewardsRig.Dt) + 0.001f);

        // The rest of the 45 s in play: the popup opens, with the ladder at its first step.
        RunToPopup(rig);
        Assert.Equal(0f, popup.popupTimer);
        Assert.True(Marked(rig, 0));
        Assert.Equal(Color.White, StepImage(rig, 0).Color);
    }

    [Fact]
    public void The_countdown_shows_3_2_1_and_asks_for_the_video_at_0_then_the_reward_pays_the_step_at_once()
    {
        using var rig = new StreetRewardsRig();
        var popup = rig.Popup;
        RunToPopup(rig);
        var seen = new List<string>();
        // The text is read after the step and IsShown tested before the next, so the text of the
        // frame that closes the popup is still recorded.
        while (popup.IsShown)
        {
            rig.Step();
            if (seen.Count == 0 || seen[^1] != popup.timerText!.Text)
            {
                seen.Add(popup.timerText!.Text);
            }
        }

        Assert.Equal(["AD WILL BE SHOW IN 3 SEC", "AD WILL BE SHOW IN 2 SEC", "AD WILL BE SHOW IN 1 SEC", "AD WILL BE SHOW IN 0 SEC"], seen);
        Assert.True(rig.RewardPanel.ActiveSelf);
        Assert.True(popup.rewardGiven);

        int before = PrefManager.Coins;
        rig.RunUntil(() => rig.Presenter.Current is { IsRewarded: true }, 10, "the video");
        // The video is left open: the coins and the next step must arrive while it is still
        // showing, not on its close.
        rig.Run(15.25);
        Assert.Equal(before + 1000, PrefManager.Coins);
        Assert.Equal(1, popup.currentRewardIndex);
        Assert.Equal(SurpriseRewardPopup.DoneTint, StepImage(rig, 0).Color);
        Assert.True(Marked(rig, 1));
        Assert.False(Marked(rig, 0));
    }

    [Fact]
    public void Four_paid_popups_climb_the_ladder_and_the_fifth_starts_again_all_white()
    {
        using var rig = new StreetRewardsRig();
        var paid = new List<int>();
        for (int round = 0; round < 5; round++)
        {
            RunToPopup(rig);
            // Checked before the fifth payout, while the index has wrapped to 0: the done tint of
            // the four earlier steps must be gone.
            if (round == 4)
            {
                Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(Color.White, StepImage(rig, i).Color));
                Assert.True(Marked(rig, 0));
            }

            // Read anew each round, so the list holds single payouts and not a running total.
            int before = PrefManager.Coins;
            Pointer.MustClick(GetReward);
            rig.WatchRewarded(15.25);
            paid.Add(PrefManager.Coins - before);
        }

        Assert.Equal([1000, 1500, 2000, 2500, 1000], paid);
    }

    [Fact]
    public void Close_offers_an_interstitial_and_no_thanks_dismisses_both_restart_the_45_s()
    {
        using var rig = new StreetRewardsRig();
        var popup = rig.Popup;
        RunToPopup(rig);
        // One second keeps the click inside the 3 s countdown; at 0 the popup would ask for the
        // video by itself.
        rig.Run(1);
        Pointer.MustClick(Close);
        Assert.False(popup.IsShown);
        Assert.True(rig.InterPanel.ActiveSelf);

        // Restarted by the click, in the frame the release went through; that frame's own time may count.
        Assert.InRange(popup.popupTimer, 0f, rig.Host.FrameTime + 1e-4f);
        rig.RunUntil(() => rig.Presenter.IsShowing, 10, "the interstitial");
        // The interstitial can't be closed before this delay has passed, so the close comes after
        // it.
        rig.Run(FullScreenAdPresenterDelay);
        Pointer.CloseAd();
        rig.CloseFollowingAds();

        RunToPopup(rig);
        rig.Run(1);
        int coins = PrefManager.Coins;
        Pointer.MustClick(NoThanks);
        Assert.False(popup.IsShown);
        Assert.False(rig.RewardPanel.ActiveSelf);
        Assert.False(rig.InterPanel.ActiveSelf);
        Assert.InRange(popup.popupTimer, 0f, rig.Host.FrameTime + 1e-4f);
        // With up to one 0.125 s frame already counted, 44 s brings the timer to about 44.125,
        // still short of 45.
        rig.Run(44);
        Assert.False(popup.IsShown);
        RunToPopup(rig);
        Assert.Equal(coins, PrefManager.Coins);
        // Neither way of dismissing the popup moves the ladder on.
        Assert.Equal(0, popup.currentRewardIndex);
    }

    private static double FullScreenAdPresenterDelay => AdPlatform.FullScreenAdPresenter.InterstitialCloseDelaySeconds;

    [Theory]
    [InlineData("fill=1,latency=1,init=0.5", 5.0)]
    [InlineData("fill=0,latency=1,init=0.5", -1.0)]
    public void A_video_that_does_not_pay_keeps_the_step_and_pays_nothing(string ads, double watch)
    {
        using var rig = new StreetRewardsRig(ads);
        RunToPopup(rig);
        int coins = PrefManager.Coins;
        Pointer.MustClick(GetReward);
        // A negative watch time marks the case with no ad to fill the request: there the loading
        // panel has to close by itself.
        if (watch > 0)
        {
            rig.WatchRewarded(watch);
        }
        else
        {
            rig.RunUntil(() => !rig.RewardPanel.ActiveSelf, 10, "the loading panel to give up");
            rig.Run(0.5);
        }

        // No reward handler may stay registered, or a later video could pay this step too.
        Assert.Null(AdmobAdsManager.NotifyReward);
        Assert.Equal(coins, PrefManager.Coins);
        Assert.Equal(0, rig.Popup.currentRewardIndex);
        Assert.True(rig.Manager.PlayerControls!.ActiveSelf);
        Assert.True(rig.Playing);
    }

    [Fact]
    public void An_open_popup_is_put_away_when_an_atm_offer_comes_up_and_none_opens_over_one()
    {
        using var rig = new StreetRewardsRig();
        var popup = rig.Popup;
        RunToPopup(rig);
        rig.Enter(DistrictLayout.AtmSpots[1], 1.3f);
        Assert.True(rig.AtmPanel.IsOffering);
        Assert.False(popup.IsShown);
        Assert.False(rig.RewardPanel.ActiveSelf);

        // The popup is now overdue at 46 s, but the ATM offer holds it back; the time is kept, so
        // it opens soon after the player leaves.
        popup.popupTimer = popup.popupInterval + 1f;
        rig.Run(10);
        Assert.False(popup.IsShown);
        rig.Leave();
        rig.Step();
        Assert.True(popup.IsShown);
    }
}
