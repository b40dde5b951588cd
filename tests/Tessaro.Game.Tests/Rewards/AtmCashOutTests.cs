using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>ATMs: who may use one, the two payments, control coming back, the rest, and what never overlaps.</summary>
public sealed class AtmCashOutTests
{
    private static void EnterAtm(StreetRewardsRig rig, int i) => rig.Enter(DistrictLayout.AtmSpots[i], 1.3f);

    /// <summary>
    /// Looks at the whole hierarchy, so a panel under a switched-off parent counts as not shown.
    /// </summary>
    private static bool OfferShown(StreetRewardsRig rig) => rig.AtmPanel.Panel!.ActiveInHierarchy;

    private static Rigidbody Body(StreetRewardsRig rig) => rig.Manager.CurrentPlayer!.Get<Rigidbody>()!;

    private static CapsuleCollider Capsule(StreetRewardsRig rig) => rig.Manager.CurrentPlayer!.Get<CapsuleCollider>()!;

    /// <summary>Runs until the cash-out starts (the reward), closes the video and returns the clock time of the reward.</summary>
    private static double WatchUntilCashOut(StreetRewardsRig rig)
    {
        StreetRewardsRig.Press(StreetRewardsRig.WatchButton);
        // Waiting for the rewarded video first separates a video that never opened from one that
        // opened and did not pay, each with its own time limit.
        rig.RunUntil(() => rig.Presenter.Current is { IsRewarded: true }, 10, "the video");
        rig.RunUntil(() => rig.AtmPanel.IsCashingOut, 20, "the reward");
        // The video has not been asked to close at this point; a caller that wants it gone calls
        // RequestClose itself.
        return rig.Host.Clock.Now;
    }

    /// <summary>Closes the video and any ad after it, and runs until the cash-out shows; returns that clock time.</summary>
    private static double CloseUntilCashOutShows(StreetRewardsRig rig)
    {
        Assert.True(Pointer.CloseAd(), "the video could not be closed");
        rig.Step();
        double give = rig.Host.Clock.Now + 10;
        while (!rig.AtmPanel.IsCashOutShowing)
        {
            Assert.True(rig.Host.Clock.Now < give, "the cash-out never showed after the video closed");

            // An ad that follows the video is watched to its close button; the cash-out waits for it.
            if (rig.Presenter.Current is { } ad && ad.CanClose)
            {
                Pointer.CloseAd();
            }

            rig.Step();
            Assert.False(rig.AtmPanel.IsCashOutShowing && rig.Presenter.IsShowing, "the cash-out started behind an ad");
        }

        return rig.Host.Clock.Now;
    }

    [Fact]
    public void A_cash_out_credits_200_at_the_reward_and_plays_once_the_ad_has_gone_100_then_100_control_back_at_7_s_rest_15_s()
    {
        using var rig = new StreetRewardsRig();
        var atm = StreetRewardsRig.Atm(0);
        var player = rig.Manager.CurrentPlayer!;
        int before = PrefManager.Coins;
        EnterAtm(rig, 0);
        Assert.True(OfferShown(rig));
        Assert.Same(atm, rig.AtmPanel.currentATM);
        Assert.True(atm.IsTriggered);
        Assert.Equal("ready", atm.Screen!.State);

        // The reward, still behind the video: all 200 credited, none shown, the player held at the machine.
        WatchUntilCashOut(rig);
        Assert.Equal(before + 200, PrefManager.Coins);
        Assert.Equal(before, rig.Counter.Shown);
        Assert.False(rig.Manager.PlayerControls!.ActiveSelf);
        Assert.False(atm.Capsule!.Enabled);
        Assert.False(atm.AtmParticles!.ActiveSelf);
        Assert.True(Body(rig).IsKinematic);
        Assert.False(Capsule(rig).Enabled);
        Assert.Equal(0f, rig.Popup.popupTimer);
        Assert.Equal("paying", atm.Screen.State);

        // Nothing of the cash-out plays while the video stays up.
        rig.Run(4);
        Assert.False(rig.AtmPanel.IsCashOutShowing);
        Assert.False(atm.CashParticles!.ActiveSelf);
        Assert.Equal(before, rig.Counter.Shown);
        Assert.Equal(0, rig.Rewards.CoinFlight!.CoinsInFlight);

        double t0 = CloseUntilCashOutShows(rig);
        Assert.True(atm.AtmCamera!.ActiveSelf);
        Assert.False(rig.Manager.PlayerCamera!.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(atm.PlayerPos!.Position, player.Transform.Position) < 0.01f);
        rig.Step();
        Assert.True(player.GetInChildren<Animator>()!.GetCurrentStateInfo(0).IsName(AtmCustomers.AtmState));
        Assert.True(rig.Rewards.CoinFlight!.CoinsInFlight > 0, "the first 100 do not fly");

        // The rest of the timeline, frame by frame on the game's clock, from the moment the player sees it.
        bool particlesSeen = false;
        while (rig.Host.Clock.Now - t0 < 23)
        {
            rig.Step();
            if (rig.Presenter.Current is { IsRewarded: false, } && rig.Host.Clock.Now - rig.Presenter.Current.OpenedAt >= 3.5)
            {
                Pointer.CloseAd();
            }

            double t = rig.Host.Clock.Now - t0;
            if (t >= 1.5 && t < 6 - 1e-6)
            {
                Assert.Equal(before + 100, rig.Counter.Shown);
            }

            if (t >= 3 && t < 6 - 1e-6)
            {
                particlesSeen |= atm.CashParticles!.ActiveSelf;
            }

            if (t >= 6 && t < 7 - 1e-6)
            {
                Assert.False(atm.CashParticles!.ActiveSelf);
                Assert.False(atm.IsTriggered);
                Assert.False(rig.Manager.PlayerControls.ActiveSelf);
            }

            if (t >= 7 && t < 22 - 1e-6)
            {
                Assert.True(rig.Manager.PlayerControls.ActiveSelf);
                Assert.False(Body(rig).IsKinematic);
                Assert.True(Capsule(rig).Enabled);
                Assert.True(rig.Manager.PlayerCamera.SceneObject.ActiveSelf);
                Assert.Null(rig.AtmPanel.currentATM);
                Assert.True(rig.Playing);
                Assert.False(atm.Capsule.Enabled);
                Assert.Equal("resting", atm.Screen.State);
            }

            if (t >= 7.5 && t < 22 - 1e-6)
            {
                // The second 100 have landed.
                Assert.Equal(before + 200, rig.Counter.Shown);
                Assert.False(atm.AtmCamera.ActiveSelf);
            }

            if (t >= 22)
            {
                Assert.True(atm.Capsule.Enabled);
                Assert.True(atm.AtmParticles.ActiveSelf);
                Assert.Equal("ready", atm.Screen.State);
            }
        }

        Assert.True(particlesSeen);
        Assert.Equal(before + 200, PrefManager.Coins);
    }

    [Fact]
    public void Skip_gives_control_back_at_once_the_machine_rests_15_s_and_a_watch_press_meanwhile_starts_nothing()
    {
        using var rig = new StreetRewardsRig();
        var atm = StreetRewardsRig.Atm(1);
        EnterAtm(rig, 1);
        StreetRewardsRig.Press(StreetRewardsRig.SkipButton);

        Assert.False(OfferShown(rig));
        Assert.True(rig.Manager.PlayerControls!.ActiveSelf);
        Assert.True(atm.IsResting);
        Assert.Null(rig.AtmPanel.currentATM);

        // The old double press: a watch press during the rest asks for nothing and the rest runs its course.
        rig.AtmPanel.OnWatchAdClicked();
        Assert.False(rig.RewardPanel.ActiveSelf);
        // No reward callback may be left waiting, or a later ad could pay for this press.
        Assert.Null(AdmobAdsManager.NotifyReward);
        // Leaving and entering again makes a fresh trigger event, which a resting machine must
        // ignore.
        rig.Leave();
        EnterAtm(rig, 1);
        Assert.False(OfferShown(rig));

        rig.Run(AtmManager.RestSeconds);
        Assert.False(atm.IsResting);
        // The rest ends with the player still standing there, and that alone does not trigger the
        // machine; the player has to leave and come back.
        Assert.False(atm.IsTriggered);
        rig.Leave();
        EnterAtm(rig, 1);
        Assert.True(OfferShown(rig));

        // Walking away from an open offer closes it and leaves the machine ready, without a rest.
        rig.Leave();
        Assert.False(OfferShown(rig));
        Assert.False(atm.IsTriggered);
        Assert.False(atm.IsResting);
    }

    [Fact]
    public void A_rest_ending_while_another_machine_waits_for_its_video_or_pays_out_touches_neither()
    {
        using var rig = new StreetRewardsRig();
        var first = StreetRewardsRig.Atm(0);
        var second = StreetRewardsRig.Atm(1);
        int before = PrefManager.Coins;
        EnterAtm(rig, 0);
        StreetRewardsRig.Press(StreetRewardsRig.SkipButton);
        rig.Leave();
        EnterAtm(rig, 1);
        Assert.Same(second, rig.AtmPanel.currentATM);

        // The first machine's rest runs out during the second one's cash-out (play, and the rest with it, holds
        // under the video and its loading panel).
        rig.RunUntil(() => first.RestLeft < 2f, AtmManager.RestSeconds, "the first machine's rest nearly over");
        Assert.True(first.IsResting);
        WatchUntilCashOut(rig);
        Assert.Same(second, rig.AtmPanel.currentATM);
        double t0 = CloseUntilCashOutShows(rig);

        // A second watch press during the cash-out changes nothing; control comes back on time.
        rig.AtmPanel.OnWatchAdClicked();
        Assert.False(rig.RewardPanel.ActiveSelf);
        rig.RunUntil(() => rig.Manager.PlayerControls!.ActiveSelf, 8, "control back");
        Assert.InRange(rig.Host.Clock.Now - t0, 7 - 1e-6, 7 + StreetRewardsRig.Dt + 1e-6);
        Assert.False(first.IsResting);
        Assert.False(Body(rig).IsKinematic);
        Assert.True(second.IsResting);
        Assert.Equal(before + 200, PrefManager.Coins);
    }

    /// <summary>
    /// The first row opens a video and watches it for 5 s, which is not enough to be paid. In the
    /// second no ad is filled, and the negative number is no duration but selects the branch
    /// without a video.
    /// </summary>
    [Theory]
    [InlineData("fill=1,latency=1,init=0.5", 5.0)]
    [InlineData("fill=0,latency=1,init=0.5", -1.0)]
    public void A_video_that_does_not_pay_brings_the_offer_back_with_nothing_paid(string ads, double watch)
    {
        using var rig = new StreetRewardsRig(ads);
        int before = PrefManager.Coins;
        EnterAtm(rig, 2);
        StreetRewardsRig.Press(StreetRewardsRig.WatchButton);
        Assert.False(OfferShown(rig));
        if (watch > 0)
        {
            rig.WatchRewarded(watch);
        }
        else
        {
            // With no video to close, the sign of failure is the loading panel switching itself
            // off; the further half second lets the offer return.
            rig.RunUntil(() => !rig.RewardPanel.ActiveSelf, 10, "the loading panel to give up");
            rig.Run(0.5);
        }

        Assert.True(OfferShown(rig));
        Assert.True(rig.AtmPanel.IsOffering);
        Assert.Same(StreetRewardsRig.Atm(2), rig.AtmPanel.currentATM);
        Assert.Null(AdmobAdsManager.NotifyReward);
        Assert.Equal(before, PrefManager.Coins);
        Assert.True(rig.Manager.PlayerControls!.ActiveSelf);

        // Both buttons work: skip rests the machine.
        StreetRewardsRig.Press(StreetRewardsRig.SkipButton);
        Assert.True(StreetRewardsRig.Atm(2).IsResting);
    }

    [Fact]
    public void Only_a_player_with_a_character_controller_opens_the_offer()
    {
        using var rig = new StreetRewardsRig();
        var spot = DistrictLayout.AtmSpots[3];
        var stranger = new SceneObject("Stranger") { Tag = LevelEnemySpawnerScript.PLAYER_TAG };
        stranger.Transform.Position = spot.Position + (spot.Forward * 1.3f) + new Vector3(0f, 0.9f, 0f);
        var capsule = stranger.Attach<CapsuleCollider>();
        capsule.Height = 1.8f;
        stranger.Attach<Rigidbody>().IsKinematic = true;
        rig.Step();
        rig.Step();

        Assert.False(OfferShown(rig));
        Assert.False(StreetRewardsRig.Atm(3).IsTriggered);
    }

    [Fact]
    public void Leaving_mid_cash_out_keeps_what_was_earned()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessaro-atm-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            int before;
            using (var rig = new StreetRewardsRig(dataFolder: folder))
            {
                before = PrefManager.Coins;
                EnterAtm(rig, 0);
                double t0 = WatchUntilCashOut(rig);

                // The player's capsule leaves the machine's volume as it is switched off: nothing changes. The video
                // is still up, so the counter shows none of it yet.
                rig.Run(2);
                Assert.True(rig.AtmPanel.IsCashingOut);
                Assert.True(Body(rig).IsKinematic);
                Assert.Equal(before, rig.Counter.Shown);
                Assert.True(rig.Host.Clock.Now - t0 < 6);
            }

            // Quit before the second payment was shown: the store has both.
            using var again = new StreetRewardsRig(dataFolder: folder);
            Assert.Equal(before + 200, PrefManager.Coins);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
