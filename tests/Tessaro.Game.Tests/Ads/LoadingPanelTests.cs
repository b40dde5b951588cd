/*
 * Drives the ad loading panels through an AdServiceRig, whose engine and ad platform are simulated
 * and move only when the test calls Step, Run or RunUntil. A test activates the panel object the
 * service holds, which starts the bar and asks for a load, then advances time and reads the bar,
 * its text and the presenter. The panel ends in one of two ways: a ready ad takes over, or the bar
 * fills and it closes with no ad. NotifyReward and Time.Scale are static, so they are set after
 * the rig is built.
 */
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Ads;

/// <summary>The interstitial and rewarded loading panels: load request, real-time bar, hand-over, closing.</summary>
public sealed class LoadingPanelTests
{
    [Fact]
    public void Without_network_no_load_is_asked_the_panel_closes_after_8_real_seconds_and_nothing_is_paid()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();
        rig.Online = false;
        int paid = 0;
        var panel = rig.RewardPanel;
        var text = panel.ProgressTxt!;

        rig.Service.RewardLoadingPanel!.SetActive(true);
        AdmobAdsManager.NotifyReward = () => paid++;
        // With game time stopped, the bar can only advance on the real clock, so reaching 98.4%
        // below proves which clock it uses.
        Time.Scale = 0;
        rig.Run(7.875);

        Assert.True(panel.SceneObject.ActiveSelf);
        // 7.875 of 8 seconds is 0.984375, printed as 98.4%; the single step that follows completes
        // the 8 seconds.
        Assert.Equal("98.4%", text.Text);
        Assert.Equal(0, rig.Ads.Runtime.Network.PendingCount);

        rig.Step();
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.True(panel.hasTriggered);
        Assert.Equal("100.0%", text.Text);
        Assert.Equal(1f, panel.Bar!.FillAmount);
        Assert.False(rig.Presenter.IsShowing);
        rig.Run(20);
        Assert.Equal(0, paid);
        // Closing without an ad neither calls the reward callback nor clears it.
        Assert.NotNull(AdmobAdsManager.NotifyReward);
    }

    [Fact]
    public void An_interstitial_already_loaded_is_shown_in_the_panels_first_frame()
    {
        using var rig = new AdServiceRig();
        rig.StartSdks();
        rig.LoadInterstitial();
        var panel = rig.InterPanel;

        rig.Service.InterLoadingPanel!.SetActive(true);
        rig.Step();

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(FullScreenAdKind.Interstitial, rig.Presenter.Current?.Kind);
        // 0.02 of an 8 second bar is 0.16 s, so the ad must take over almost at once, long before
        // the bar is full.
        Assert.True(panel.Fill < 0.02f);
    }

    [Fact]
    public void The_panel_hands_over_as_soon_as_the_loaded_ad_is_ready()
    {
        using var rig = new AdServiceRig("latency=2,init=0.5");
        rig.StartSdks();
        var panel = rig.RewardPanel;
        int paid = 0;

        rig.Service.RewardLoadingPanel!.SetActive(true);
        AdmobAdsManager.NotifyReward = () => paid++;
        rig.RunUntil(() => !panel.SceneObject.ActiveSelf, 9, "the panel to close");

        Assert.Equal(FullScreenAdKind.Rewarded, rig.Presenter.Current?.Kind);
        // The 2 second latency is 2 / 8 = 0.25 of the bar; the range allows from 1.6 to 2.4
        // seconds.
        Assert.InRange(panel.Fill, 0.2f, 0.3f);
        rig.Run(15.25);
        // The reward is paid while the ad is still up, as nothing here has asked for it to close.
        Assert.Equal(1, paid);
    }

    [Fact]
    public void Reopening_a_panel_empties_the_bar_and_asks_for_a_new_load()
    {
        using var rig = new AdServiceRig("fail=nofill,latency=1,init=0.5");
        rig.StartSdks();
        var panel = rig.InterPanel;
        rig.Service.InterLoadingPanel!.SetActive(true);
        rig.Run(8.25);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The load fails after about a second, yet the panel waits out its bar, and that one
        // opening counts one failed attempt.
        Assert.Equal(1, rig.Service.interstitialRetryAttempt);

        rig.Service.InterLoadingPanel.SetActive(true);

        // No step runs between activation and these checks, so activating the panel must itself
        // reset the fill, the bar, the text and hasTriggered.
        Assert.Equal(0f, panel.Fill);
        Assert.Equal(0f, panel.Bar!.FillAmount);
        Assert.Equal("0.0%", panel.ProgressTxt!.Text);
        Assert.False(panel.hasTriggered);
        rig.Run(2);
        Assert.Equal(2, rig.Service.interstitialRetryAttempt);
    }

    [Fact]
    public void A_panel_without_its_bar_and_text_still_closes_on_time()
    {
        using var rig = new AdServiceRig(online: false);
        var panel = rig.InterPanel;
        panel.Bar = null;
        panel.ProgressTxt = null;
        // The shorter time is set before the panel opens; 2.125 seconds is then just enough to
        // pass the end.
        panel.LoadingTime = 2;

        rig.Service.InterLoadingPanel!.SetActive(true);
        rig.Run(2.125);

        Assert.False(panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The 0.98437 row gives 98.437, cut to one decimal, and the 1.5 row shows that a fill above 1
    /// is held at 100%.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0.0%")]
    [InlineData(0.375, "37.5%")]
    [InlineData(0.98437, "98.4%")]
    [InlineData(1.0, "100.0%")]
    [InlineData(1.5, "100.0%")]
    public void The_percentage_has_one_decimal_place(double fill, string text) =>
        Assert.Equal(text, AdLoadingPanel.PercentText(fill));

    [Fact]
    public void A_panel_covers_the_screen_above_other_ui_and_takes_the_pointer()
    {
        using var rig = new AdServiceRig(online: false);
        var screen = UiBuilder.CreateCanvas("Screen");
        var button = UiBuilder.Button(screen, "Play", "PLAY", UiTheme.ButtonSize);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        rig.Step();
        // This first click proves the button can be reached, so the failed click further down can
        // only come from the panel.
        Assert.Equal(ClickStatus.Clicked, Pointer.Click(button.SceneObject.Path).Status);

        rig.Service.RewardLoadingPanel!.SetActive(true);
        rig.Step();

        Assert.NotEqual(ClickStatus.Clicked, Pointer.Click(button.SceneObject.Path).Status);
        Assert.Equal(1, clicks);
    }
}
