/*
 * Follows a rewarded request from the click or key that makes it to the toast that reports no
 * video. The menu tests use a MenuRig and the free coins button, the last one a GamePlayRig and
 * the weapon key. The ads string chooses the outcome: no fill, a failed show, or a video that
 * plays. Coins start at 100 and a watched video adds 100, so the balance tells whether a reward
 * was paid.
 */
using Tessaro.Engine;
using Tessaro.Game.Tests.Gameplay;
using Tessaro.Game.Tests.Menus;

namespace Tessaro.Game.Tests.Ads;

/// <summary>A rewarded video that cannot be shown says so when its loading panel closes, in the menu and in play.</summary>
public sealed class NoVideoToastTests
{
    /// <summary>
    /// Read through the static Instance at each use, because every test builds its own rig; it is
    /// valid only once a rig exists.
    /// </summary>
    private static GameToast Toast => AdmobAdsManager.Instance!.Toast!;

    [Theory]
    [InlineData("fill=0,latency=0.25,init=0.25", false)]
    [InlineData("fill=1,latency=0.25,init=0.25", true)]   // offline: nothing loads
    public void Free_coins_without_a_video_show_the_toast_once_the_bar_is_full_and_it_fades(string ads, bool offline)
    {
        using var rig = new MenuRig(ads);
        if (offline)
        {
            rig.Platform.Reachability = NetworkReachability.NotReachable;
        }

        rig.Settle();
        rig.Click(MainMenuScene.FreeCoinsButtonPath);
        // One second is past the 0.25 s init and 0.25 s latency together, so a failed load alone
        // must neither close the panel nor bring up the toast early.
        rig.Run(1);
        Assert.True(rig.RewardPanel.ActiveSelf);
        Assert.False(Toast.SceneObject.ActiveInHierarchy);

        rig.RunUntil(() => !rig.RewardPanel.ActiveSelf, 10, "the panel to close");
        // The toast is checked one frame after the panel has gone, not in the frame that closes
        // it.
        rig.Host.Step();
        Assert.True(Toast.SceneObject.ActiveInHierarchy);
        Assert.Equal(AdmobAdsManager.NoVideoMessage, Toast.Text!.Text);

        // It does not block the menu while it shows, and it goes away by itself.
        rig.Click(MainMenuScene.SettingsButtonPath);
        rig.Click(MainMenuScene.SettingsClosePath);
        // Covers the hold, the fade in and the fade out, plus half a second to spare.
        rig.Run(Toast.HoldSeconds + (2 * GameToast.FadeSeconds) + 0.5);
        Assert.False(Toast.SceneObject.ActiveInHierarchy);
        Assert.Equal(100, PrefManager.Coins);
        // The callback must be released as well, or a later reward could still pay for this
        // request.
        Assert.Null(AdmobAdsManager.NotifyReward);
    }

    [Fact]
    public void A_video_that_fails_to_show_says_so_too()
    {
        // Here the ad loads and the panel hands over, but the show itself fails; the half second
        // run below gives that failure time to reach the toast.
        using var rig = new MenuRig("fill=1,showfail=1,latency=0.25,init=0.25");
        rig.Settle();
        rig.Click(MainMenuScene.FreeCoinsButtonPath);
        rig.RunUntil(() => !rig.RewardPanel.ActiveSelf, 10, "the panel to close");
        rig.Run(0.5);

        Assert.False(rig.Presenter.IsShowing);
        Assert.True(Toast.SceneObject.ActiveInHierarchy);
        Assert.Equal(AdmobAdsManager.NoVideoMessage, Toast.Text!.Text);
        Assert.Equal(100, PrefManager.Coins);
    }

    [Fact]
    public void A_watched_video_shows_no_toast()
    {
        using var rig = new MenuRig("fill=1,latency=0.25,init=0.25");
        rig.Settle();
        rig.Click(MainMenuScene.FreeCoinsButtonPath);
        rig.WatchRewardedVideo();

        Assert.False(Toast.SceneObject.ActiveInHierarchy);
        Assert.Equal(200, PrefManager.Coins);
    }

    [Fact]
    public void A_locked_gun_without_a_video_shows_the_toast_in_play_also_while_paused()
    {
        using var rig = new GamePlayRig(ads: "fill=0");
        Pointer.Tap(Key.Alpha4);
        // Goes past the 8 seconds the loading bar takes, so the toast is already up when the game
        // is paused.
        rig.Seconds(8.5f);

        Assert.True(Toast.SceneObject.ActiveInHierarchy);
        Assert.Equal(AdmobAdsManager.NoVideoMessage, Toast.Text!.Text);

        // Its time runs on the real clock, so a pause does not keep it on screen.
        Pointer.Tap(Key.Escape);
        rig.Seconds(Toast.HoldSeconds + 1f);
        Assert.False(Toast.SceneObject.ActiveInHierarchy);
    }
}
