/*
 * Plays the street's prize wheel through a rig that steps the game and simulates presses, keys and
 * ads. A test opens the wheel, presses SPIN, and follows the spin from the draw, through the turn
 * or the rewarded video, to the coins reaching the counter. The win is credited when it is drawn,
 * while the turn and the counter come later, so tests compare the stored balance, the wheel's
 * rotation and the shown number separately. PrefManager, Preferences and the ads manager's reward
 * callback are static state shared with the game code.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Rewards;

/// <summary>The prize wheel across spins: the free one, paid ones, videos that do not pay, and segments that pay nothing.</summary>
public sealed class PrizeWheelTests
{
    /// <summary>
    /// Hides the player controls and activates the wheel directly, without walking to a checkpoint,
    /// then steps once so the wheel has run a frame before anything is read.
    /// </summary>
    private static void Open(StreetRewardsRig rig)
    {
        rig.Manager.PlayerControls!.SetActive(false);
        rig.Wheel.SceneObject.SetActive(true);
        rig.Step();
    }

    /// <summary>
    /// A missing button counts as unusable, so a test that expects a usable button also fails when
    /// there is none.
    /// </summary>
    private static bool Usable(Button? b) => b is not null && b.IsInteractable();

    [Fact]
    public void The_free_spin_turns_five_seconds_pays_the_pointer_segment_at_once_and_the_next_spin_asks_for_a_video()
    {
        using var rig = new StreetRewardsRig();
        Open(rig);
        var wheel = rig.Wheel;
        Assert.False(rig.Playing);
        Assert.True(wheel.hasFreeSpin);
        Assert.False(wheel.AdIcon!.ActiveSelf);
        Assert.Equal("FREE SPIN", wheel.spinLabel!.Text);
        int before = PrefManager.Coins;
        float a = wheel.wheelTransform!.Rotation;

        // The spin starts in the frame the pointer's release clicks SPIN.
        StreetRewardsRig.Press(StreetRewardsRig.SpinButton);
        double pressedAt = rig.Host.Clock.Now;
        Assert.True(wheel.isSpinning);

        // The win is drawn and credited with the press, the free spin used up in the same flush.
        WheelMath.TryParseReward(wheel.rewards[wheel.segmentUnderPointer], out int drawn);
        Assert.Equal(before + drawn, PrefManager.Coins);
        Assert.Equal(0, Preferences.GetInt(PrefManager.KEY_HAS_FREE_SPIN, 1));
        Assert.False(Usable(wheel.spinButton));
        Assert.False(Usable(wheel.backButton));
        Assert.False(StreetRewardsRig.Click(StreetRewardsRig.ScreenPath(StreetRewardsRig.SpinButton)).Clicked);

        // Nor does the keyboard's or the pad's submit on the selected SPIN: the turn below is the first one's.
        foreach (var press in new Action[] { () => rig.Host.Input.SetKey(Key.Enter, true), () => rig.Host.Input.SetPadButton(PadButton.South, true) })
        {
            press();
            rig.Step();
            rig.Host.Input.SetKey(Key.Enter, false);
            rig.Host.Input.SetPadButton(PadButton.South, false);
            rig.Step();
        }

        Assert.Equal(before + drawn, PrefManager.Coins);

        // The rotation falls as the wheel turns and is brought back within one turn at the end, so
        // the final angle alone hides the distance. The lowest angle seen keeps it.
        float lowest = a;
        double fadeOutSeen = -1;
        while (wheel.isSpinning)
        {
            rig.Step();
            lowest = MathF.Min(lowest, wheel.wheelTransform.Rotation);
            // Volume readings from the first second are ignored, so a quieter start cannot pass
            // for the fade-out. The first drop after that is kept, and -1 means none has been seen
            // yet.
            if (fadeOutSeen < 0 && wheel.SpinAudioSource!.Volume < 1f && rig.Host.Clock.Now - pressedAt > 1)
            {
                fadeOutSeen = rig.Host.Clock.Now - pressedAt;
            }

            Assert.True(rig.Host.Clock.Now - pressedAt <= 5.0 + 1e-6, "the spin ran past 5 s: " + (rig.Host.Clock.Now - pressedAt));
        }

        double took = rig.Host.Clock.Now - pressedAt;
        // The spin may end up to one step early but not late; the 1e-6 absorbs rounding in the
        // clock differences.
        Assert.InRange(took, 5.0 - StreetRewardsRig.Dt - 1e-6, 5.0 + 1e-6);
        Assert.InRange(fadeOutSeen, 4.0, 4.0 + StreetRewardsRig.Dt + 1e-6);
        Assert.False(wheel.SpinAudioSource!.IsPlaying);

        // Between five and seven turns plus a whole number and a half of segments, ending within one turn.
        float s = 360f / wheel.numberOfSegments;
        float turned = a - lowest;
        // With 8 segments, for instance, s is 45 degrees, so the turn must lie between 1800 + 22.5
        // and 2520 + 337.5 degrees. The 0.01 absorbs float error at these large angles.
        Assert.InRange(turned, (5 * 360f) + (s * 0.5f) - 0.01f, (7 * 360f) + (s * (wheel.numberOfSegments - 0.5f)) + 0.01f);
        Assert.InRange(wheel.wheelTransform.Rotation, 0f, 360f);
        // Recomputes the segment from the resting angle, which ties the prize paid at the press to
        // the place where the wheel visibly stopped.
        Assert.Equal(WheelMath.SegmentUnderPointer(wheel.wheelTransform.Rotation, wheel.numberOfSegments), wheel.segmentUnderPointer);

        // Credited with the landing, flushed; only the counter waits for the coins.
        int won = int.Parse(wheel.rewards[wheel.segmentUnderPointer], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(before + won, PrefManager.Coins);
        Assert.Equal(0, Preferences.GetInt(PrefManager.KEY_HAS_FREE_SPIN, 1));
        // The coins are still on their way, so the label lags behind the balance, and the buttons
        // stay locked until the flight is over.
        Assert.True(rig.Counter.Shown < PrefManager.Coins);
        Assert.False(Usable(wheel.spinButton));
        rig.RunUntil(() => Usable(wheel.spinButton) && Usable(wheel.backButton), 3, "the buttons after the flight");
        rig.RunUntil(() => rig.Counter.Shown == PrefManager.Coins, 1, "the counter to catch up");
        Assert.True(wheel.AdIcon.ActiveSelf);
        Assert.Equal("SPIN", wheel.spinLabel.Text);

        // The next spin: the rewarded panel first. The video's reward draws and credits the win at once (a quit
        // before the close keeps it); the wheel turns to it only once the video has closed.
        StreetRewardsRig.Press(StreetRewardsRig.SpinButton);
        Assert.True(rig.RewardPanel.ActiveSelf);
        Assert.False(wheel.isSpinning);
        int afterFirst = PrefManager.Coins;
        // Kept as the reference for the rest of the test: any difference from this angle means
        // that the paid turn has begun.
        float resting = wheel.wheelTransform.Rotation;
        rig.RunUntil(() => rig.Presenter.Current is { IsRewarded: true }, 10, "the video");
        // Long enough for the video to pay while it is still on screen. The balance has to rise
        // here with the wheel still at its resting angle.
        rig.Run(15.25);
        WheelMath.TryParseReward(wheel.rewards[wheel.segmentUnderPointer], out int paid);
        Assert.Equal(afterFirst + paid, PrefManager.Coins);
        Assert.Equal(resting, wheel.wheelTransform.Rotation);
        Assert.True(Pointer.CloseAd());
        rig.Step();
        // The wheel turns where the player sees it: not under an ad that follows the video.
        double give = rig.Host.Clock.Now + 8;
        // Closes any ad that can be closed and steps until the wheel moves or 8 seconds pass.
        // Running out of time does not fail here; the NotEqual after the loop catches it.
        while (wheel.wheelTransform.Rotation == resting && rig.Host.Clock.Now < give)
        {
            if (rig.Presenter.Current is { CanClose: true })
            {
                Pointer.CloseAd();
            }

            rig.Step();
            Assert.False(wheel.wheelTransform.Rotation != resting && rig.Presenter.IsShowing, "the wheel turned behind an ad");
        }

        Assert.NotEqual(resting, wheel.wheelTransform.Rotation);
        rig.RunUntil(() => !wheel.isSpinning && Usable(wheel.spinButton), 8, "the paid spin's end");
        Assert.Equal(WheelMath.SegmentUnderPointer(wheel.wheelTransform.Rotation, wheel.numberOfSegments), wheel.segmentUnderPointer);
        // Still the amount credited during the video, so the landing adds nothing a second time.
        Assert.Equal(afterFirst + paid, PrefManager.Coins);
    }

    [Theory]
    [InlineData("fill=1,latency=1,init=0.5", 5.0)]
    [InlineData("fill=0,latency=1,init=0.5", -1.0)]
    public void A_paid_spin_whose_video_does_not_pay_leaves_the_wheel_idle_and_usable(string ads, double watch)
    {
        // The stored flag is cleared before the rig starts, so the wheel opens with no free spin
        // and SPIN has to ask for a video.
        using var rig = new StreetRewardsRig(ads, prefs: () => Preferences.SetInt(PrefManager.KEY_HAS_FREE_SPIN, 0));
        Open(rig);
        var wheel = rig.Wheel;
        Assert.False(wheel.hasFreeSpin);
        int coins = PrefManager.Coins;

        StreetRewardsRig.Press(StreetRewardsRig.SpinButton);
        Assert.True(wheel.IsWaitingForAd);
        // A positive value is how many seconds the video is watched, and 5 is too short to earn
        // the reward. With fill=0 no video arrives, so -1 selects waiting for the loading panel to
        // close.
        if (watch > 0)
        {
            rig.WatchRewarded(watch);
        }
        else
        {
            rig.RunUntil(() => !rig.RewardPanel.ActiveSelf, 10, "the loading panel to give up");
        }

        rig.Run(0.5);
        Assert.False(wheel.IsWaitingForAd);
        Assert.False(wheel.isSpinning);
        // The wheel's callback must be gone by now; if it stayed registered, the next reward from
        // elsewhere would start a spin.
        Assert.Null(AdmobAdsManager.NotifyReward);
        Assert.True(Usable(wheel.spinButton) && Usable(wheel.backButton));
        Assert.False(rig.Playing);
        Assert.Equal(coins, PrefManager.Coins);

        // A reward that comes later for something else does not turn the wheel.
        int other = 0;
        AdmobAdsManager.NotifyReward = () => other++;
        // Raises the reward event directly, with no video shown. The count of 1 proves that the
        // event reached the new callback, which gives the idle wheel below its meaning.
        rig.Service.OnRewardedAdReceivedRewardEvent(AdUnitConfig.TestRewardedId, new AdPlatform.MediationReward("coins", 1), null!);
        rig.Run(1);
        Assert.Equal(1, other);
        Assert.False(wheel.isSpinning);

        // And the button asks again.
        StreetRewardsRig.Press(StreetRewardsRig.SpinButton);
        Assert.True(wheel.IsWaitingForAd);
    }

    [Fact]
    public void A_segment_that_pays_nothing_logs_one_line_starts_no_flight_and_frees_the_buttons_at_once()
    {
        using var rig = new StreetRewardsRig();
        // No entry is a positive whole number, so whichever segment is drawn pays nothing: text,
        // an empty entry, zero and a negative amount.
        rig.Wheel.rewards = ["x2", "0", "-50", "TRY AGAIN", "", "x2", "0", "-50"];
        Open(rig);
        int coins = PrefManager.Coins;

        StreetRewardsRig.Press(StreetRewardsRig.SpinButton);
        rig.RunUntil(() => !rig.Wheel.isSpinning, 6, "the spin");

        Assert.Equal(coins, PrefManager.Coins);
        Assert.Equal(1, rig.Count("Prize wheel: segment"));
        Assert.Equal(0, rig.Rewards.CoinFlight!.CoinsInFlight);
        // No flight means nothing to wait for, so both buttons are usable as soon as the spin
        // ends, without the wait that a winning spin needs.
        Assert.True(Usable(rig.Wheel.spinButton) && Usable(rig.Wheel.backButton));
        // The free spin is used up even though it paid nothing.
        Assert.Equal(0, Preferences.GetInt(PrefManager.KEY_HAS_FREE_SPIN, 1));
    }

    [Fact]
    public void The_back_button_resumes_play_hides_the_wheel_returns_the_controls_and_offers_an_interstitial()
    {
        using var rig = new StreetRewardsRig();
        Open(rig);

        StreetRewardsRig.Press(StreetRewardsRig.BackButton);

        Assert.True(rig.Playing);
        Assert.False(rig.Wheel.SceneObject.ActiveSelf);
        Assert.True(rig.Manager.PlayerControls!.ActiveSelf);
        Assert.True(rig.InterPanel.ActiveSelf);
    }

    [Fact]
    public void Escape_leaves_the_wheel_without_opening_the_pause_panel_but_not_while_it_spins()
    {
        using var rig = new StreetRewardsRig();
        Open(rig);
        StreetRewardsRig.Press(StreetRewardsRig.SpinButton);
        // Sent while the wheel spins, when its back button is locked; the wheel has to stay open.
        PressEscape(rig);
        Assert.True(rig.Wheel.SceneObject.ActiveSelf);

        rig.RunUntil(() => rig.Wheel.backButton!.IsInteractable(), 8, "the spin and its flight");
        PressEscape(rig);
        Assert.False(rig.Wheel.SceneObject.ActiveSelf);
        Assert.True(rig.Playing);
        Assert.False(rig.Manager.IsPaused);
        // One more step shows that the same key press does not open the pause panel a frame late.
        rig.Step();
        Assert.False(rig.Manager.IsPaused);
    }

    /// <summary>
    /// The key is down for one step and up for the next, so a second call counts as a new press.
    /// </summary>
    private static void PressEscape(StreetRewardsRig rig)
    {
        rig.Host.Input.SetKey(Key.Escape, true);
        rig.Step();
        rig.Host.Input.SetKey(Key.Escape, false);
        rig.Step();
    }
}
