/*
 * Plays the menu as a player would, through clicks, keys and pad buttons on a MenuRig, then reads
 * which panels show, the manager's history, the stored choices and what the platform was asked to
 * do. A panel switch runs behind a loading panel, so tests check the loading state or the
 * interstitial card right after a click and call Settle before checking where the switch ended.
 * Settings, daily and the way back from the exit panel are checked without that wait. The free
 * coins tests replace the shared rig with one that has its own ad settings and, in one case, its
 * own starting coins.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Menus;

/// <summary>The menu's panels, their one-step history, the walk to the game and the interstitial points.</summary>
public sealed class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the panels or
    /// history another left. The free coins tests dispose this rig early, so its Dispose must bear
    /// a second call.
    /// </summary>
    private readonly MenuRig rig = new();

    public void Dispose() => rig.Dispose();

    private MainMenuManager Menu => rig.Menu;

    [Fact]
    public void After_start_only_the_home_panel_shows_and_the_history_holds_it()
    {
        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));
        foreach (var path in new[] { MainMenuScene.ModePath, MainMenuScene.EnvironmentPath, MainMenuScene.CharacterPanelPath, MainMenuScene.GunPanelPath,
                     MainMenuScene.LevelPanelPath, MainMenuScene.SettingsPath, MainMenuScene.DailyPath, MainMenuScene.ExitPath, MainMenuScene.LoadingPath })
        {
            Assert.False(MenuRig.Shows(path), path + " should be hidden");
        }

        // Home is in the history before any button is pressed, so a first step back already has a
        // panel to show.
        Assert.Equal([Menu.MainMenuPanel!], Menu.panelHistory);
        // A rig with no coins set beforehand starts with 100, the same figure the test of a video
        // closed early expects to find unchanged.
        Assert.Equal("100", Menu.CashText!.Text);
    }

    [Fact]
    public void Select_on_the_fighter_card_shows_one_loading_bar_at_a_time()
    {
        string menuBar = MainMenuScene.LoadingPath + "/Bar";
        // A missing bar reads as not showing, so a wrong path would make the two-bar check pass
        // unnoticed; sawAdCard below guards against that.
        bool AdBarShows() => rig.InterPanel.Transform.Find("Card/Bar")?.SceneObject.ActiveInHierarchy == true;

        // PLAY asks for no ad: the menu's own bar shows the switch.
        rig.Click(MainMenuScene.PlayButtonPath);
        // Checked before Settle, because the bar is up only while the switch runs.
        Assert.True(MenuRig.Shows(menuBar), "the menu's loading bar is hidden with no ad card up");
        Assert.False(AdBarShows());
        rig.Settle();
        rig.Click(MainMenuScene.OpenWorldPath);
        rig.Settle();
        rig.Click(MainMenuScene.DayPath);
        rig.Settle();

        // SELECT brings both the menu's loading screen and the ad's loading card; only one bar may be seen at once.
        rig.Click(MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserSelect);
        bool sawAdCard = false;
        // Runs frame by frame until the loading panel, the ad card and the ad itself are all gone,
        // with 200 frames as the limit. CloseAd is called on each pass so that an open ad cannot
        // hold the loop until that limit.
        for (int frame = 0; frame < 200 && (rig.LoadingShows || rig.InterPanel.ActiveSelf || rig.Presenter.IsShowing); frame++)
        {
            bool ad = AdBarShows();
            Assert.False(ad && MenuRig.Shows(menuBar), $"two loading bars show at frame {frame}");
            sawAdCard |= ad;
            Pointer.CloseAd();
            rig.Host.Step();
        }

        Assert.True(sawAdCard, "the ad's loading card never showed");
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.GunPanelPath));
    }

    [Fact]
    public void Mode_then_its_back_button_shows_home_again()
    {
        rig.Click(MainMenuScene.PlayButtonPath);
        Assert.True(rig.LoadingShows);
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.ModePath));
        // Mode is showing, yet the history still holds home alone: it keeps the panel to return
        // to, not the current one.
        Assert.Equal([Menu.MainMenuPanel!], Menu.panelHistory);

        rig.Click(MainMenuScene.ModeBackPath);
        rig.Settle();

        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));
        Assert.False(MenuRig.Shows(MainMenuScene.ModePath));
    }

    [Fact]
    public void Overlays_open_over_home_and_close_back_to_it()
    {
        rig.Click(MainMenuScene.SettingsButtonPath);
        Assert.True(MenuRig.Shows(MainMenuScene.SettingsPath));
        Assert.False(MenuRig.Shows(MainMenuScene.HomePath));
        // The overlay hides home, and the manager remembers it here as the panel that was showing
        // before.
        Assert.Equal(Menu.MainMenuPanel, Menu.lastActivePanel);
        rig.Click(MainMenuScene.SettingsClosePath);
        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));

        rig.Click(MainMenuScene.DailyButtonPath);
        Assert.True(MenuRig.Shows(MainMenuScene.DailyPath));
        rig.Click(MainMenuScene.DailyClosePath);
        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));
        Assert.False(MenuRig.Shows(MainMenuScene.DailyPath));
    }

    [Fact]
    public void Exit_asks_first_stay_goes_home_and_quit_quits()
    {
        int inters = 0;
        rig.Click(MainMenuScene.QuitButtonPath);
        // Read between the click and Settle, since the interstitial's card is gone once the menu
        // has settled. Only this first request to quit is counted.
        inters += rig.InterPanel.ActiveSelf ? 1 : 0;
        rig.Settle();
        Assert.Equal(1, inters);
        Assert.True(MenuRig.Shows(MainMenuScene.ExitPath));

        rig.Click(MainMenuScene.ExitNoPath);
        Assert.False(MenuRig.Shows(MainMenuScene.ExitPath));
        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));
        Assert.Equal(0, rig.Platform.QuitCount);

        rig.Click(MainMenuScene.QuitButtonPath);
        rig.Settle();
        rig.Click(MainMenuScene.ExitYesPath);
        Assert.Equal(1, rig.Platform.QuitCount);
    }

    [Theory]
    [InlineData(MainMenuScene.RateButtonPath, MainMenuScene.RATE_URL)]
    [InlineData(MainMenuScene.MoreGamesButtonPath, MainMenuScene.MORE_GAMES_URL)]
    [InlineData(MainMenuScene.PrivacyButtonPath, SplashScene.PRIVACY_POLICY_URL)]
    public void Links_open_their_address_in_the_browser(string button, string url)
    {
        rig.Click(button);
        // Comparing the whole list also catches a click that opens the address twice or opens
        // another one as well.
        Assert.Equal([url], rig.Platform.OpenedUrls);
    }

    [Theory]
    [InlineData(MainMenuScene.RateButtonPath)]
    [InlineData(MainMenuScene.MoreGamesButtonPath)]
    [InlineData(MainMenuScene.PrivacyButtonPath)]
    public void A_link_with_no_browser_to_open_it_says_so_in_a_toast_that_fades(string button)
    {
        var toast = MenuRig.Get<Tessaro.Game.Presentation.GameToast>(MainMenuScene.CanvasPath + "/" + MainMenuScene.ToastName);
        rig.Click(button);
        // The first click, with a browser available, shows that the toast comes from the failure
        // and not from the click itself.
        Assert.False(toast.SceneObject.ActiveSelf);

        rig.Platform.BrowserAvailable = false;
        rig.Click(button);
        Assert.True(MenuRig.Shows(MainMenuScene.CanvasPath + "/" + MainMenuScene.ToastName));
        Assert.Equal(MainMenuManager.BrowserFailedMessage, toast.Text!.Text);
        // The extra second leaves time for the fade after the hold.
        rig.Run(toast.HoldSeconds + 1);
        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_link_that_is_not_a_web_address_is_not_opened()
    {
        // Calls the manager directly with a file address: the link must be refused before it
        // reaches the platform, and leave exactly one log line.
        Menu.OnTapLink("file:///etc/passwd");
        Assert.Empty(rig.Platform.OpenedUrls);
        Assert.Single(rig.Lines("Menu link not opened"));
    }

    /// <summary>
    /// The walk for each mode and sky: the stored choices, the panel the gun choice leads to, and an interstitial
    /// at the mode choice, the gun panel and the gun choice.
    /// </summary>
    [Theory]
    [InlineData(MainMenuScene.OpenWorldPath, "OpenMode", MainMenuScene.DayPath, "DayMode")]
    [InlineData(MainMenuScene.LevelModePath, "LevelMode", MainMenuScene.NightPath, "NightMode")]
    public void The_walk_stores_each_choice_and_asks_for_an_interstitial_at_each_point(string modeButton, string mode, string skyButton, string sky)
    {
        // The video locks are opened beforehand: this walk is about the choices.
        Preferences.SetInt(MainMenuScene.LEVEL_MODE_VIDEOS_KEY, MainMenuScene.LEVEL_MODE_VIDEOS);
        Preferences.SetInt(MainMenuScene.NIGHT_MODE_VIDEOS_KEY, MainMenuScene.NIGHT_MODE_VIDEOS);
        var inters = new List<string>();
        void Step(string button, string what)
        {
            rig.Click(button);
            // The card is looked for before Settle lets it go. A step that raises no ad adds
            // nothing, so the list records both which steps asked and in what order.
            if (rig.InterPanel.ActiveSelf)
            {
                inters.Add(what);
            }

            rig.Settle();
        }

        Step(MainMenuScene.PlayButtonPath, "play");
        // The video counts were written after the menu had started, so the button's lock has to
        // read them again before it is clicked. A button with no ModeManager is left as it is.
        MenuRig.Find(modeButton).Get<ModeManager>()?.RefreshUI();
        Step(modeButton, "mode");
        Assert.Equal(mode, PrefManager.SelectedMode);
        Assert.True(MenuRig.Shows(MainMenuScene.EnvironmentPath));
        MenuRig.Find(skyButton).Get<ModeManager>()?.RefreshUI();
        Step(skyButton, "sky");
        Assert.Equal(sky, PrefManager.SelectedEnvironment);
        Assert.True(MenuRig.Shows(MainMenuScene.CharacterPanelPath));
        Step(MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserSelect, "character");
        Assert.True(MenuRig.Shows(MainMenuScene.GunPanelPath));
        Assert.False(MenuRig.Shows(MainMenuScene.CharacterPanelPath));

        // Clicked without Step, because the gun choice ends differently for each mode: OpenMode
        // leaves the menu scene, so the wait that follows depends on the mode.
        rig.Click(MainMenuScene.GunPanelPath + "/" + MainMenuScene.BrowserSelect);
        if (rig.InterPanel.ActiveSelf)
        {
            inters.Add("gun");
        }

        // "play" and "sky" are missing because those steps must raise no ad; "character" is the
        // SELECT that leads to the gun panel.
        Assert.Equal(["mode", "character", "gun"], inters);
        if (mode == "OpenMode")
        {
            rig.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == MainMenuManager.GAMEPLAY_SCENE, 5, "the gameplay scene");
        }
        else
        {
            rig.Settle();
            // LevelMode has one more choice to make, so the walk stays in the menu scene and shows
            // the level panel.
            Assert.True(MenuRig.Shows(MainMenuScene.LevelPanelPath));
            Assert.False(MenuRig.Shows(MainMenuScene.GunPanelPath));
            Assert.Equal(MainMenuScene.SceneName, Tessaro.Engine.Scenes.ActiveSceneName);
        }
    }

    [Fact]
    public void Back_buttons_step_back_along_the_walk()
    {
        // Walks forward to the gun panel, settling after each click because the next button can be
        // reached only when its panel has replaced the last.
        rig.Click(MainMenuScene.PlayButtonPath);
        rig.Settle();
        rig.Click(MainMenuScene.OpenWorldPath);
        rig.Settle();
        rig.Click(MainMenuScene.DayPath);
        rig.Settle();
        rig.Click(MainMenuScene.CharacterPanelPath + "/" + MainMenuScene.BrowserSelect);
        rig.Settle();

        rig.Click(MainMenuScene.GunBackPath);
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.CharacterPanelPath));
        // Both ends of a step are checked, since a switch that showed the earlier panel without
        // hiding the later one would pass the first assertion alone.
        Assert.False(MenuRig.Shows(MainMenuScene.GunPanelPath));

        rig.Click(MainMenuScene.CharacterBackPath);
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.EnvironmentPath));
        Assert.False(MenuRig.Shows(MainMenuScene.CharacterPanelPath));

        rig.Click(MainMenuScene.EnvironmentBackPath);
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.ModePath));
        rig.Click(MainMenuScene.ModeBackPath);
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));
        Assert.False(MenuRig.Shows(MainMenuScene.ModePath));
    }

    /// <summary>Esc and pad B press the back button of the panel on top; on home they ask to quit.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_and_pad_B_go_back_one_panel_and_wait_for_the_loading_panel(bool pad)
    {
        void Back()
        {
            if (pad)
            {
                rig.PressPad(PadButton.East);
            }
            else
            {
                rig.Press(Key.Escape);
            }
        }

        rig.Click(MainMenuScene.PlayButtonPath);
        Back(); // ignored while the loading panel is up
        rig.Settle();
        // Had the early press been obeyed or kept for later, home would show here instead of mode.
        Assert.True(MenuRig.Shows(MainMenuScene.ModePath));

        Back();
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));
        Assert.False(MenuRig.Shows(MainMenuScene.ModePath));

        Back();
        rig.Settle();
        Assert.True(MenuRig.Shows(MainMenuScene.ExitPath));
        // On the exit panel, going back means staying: home returns at once and the quit count
        // below remains 0.
        Back();
        Assert.True(MenuRig.Shows(MainMenuScene.HomePath));
        Assert.False(MenuRig.Shows(MainMenuScene.ExitPath));
        Assert.Equal(0, rig.Platform.QuitCount);
    }

    [Fact]
    public void Every_button_on_home_clicks_and_keyboard_navigation_shows_where_it_is()
    {
        var sounds = rig.Menu.Get<MenuSounds>()!;
        rig.Click(MainMenuScene.RateButtonPath);
        Assert.Equal(1, sounds.Clicks);

        // The click selected RATE, as a mouse press does: the first key shows the frame there, the next moves it.
        rig.Press(Key.Down);
        var frame = SceneObject.FindAnyOfType<SelectionFrame>()!;
        // One more frame lets the selection frame follow the key press before its target is read.
        rig.Host.Step();
        Assert.NotNull(frame.Target);
        var first = frame.Target;
        Assert.Equal(MenuRig.Find(MainMenuScene.RateButtonPath), first!.SceneObject);
        rig.Press(Key.Up);
        rig.Host.Step();
        Assert.NotNull(frame.Target);
        Assert.NotEqual(first, frame.Target);
        Assert.True(frame.Frame!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Free_coins_pay_100_after_the_video_and_the_counter_catches_up_with_the_flight()
    {
        // Preferences, coins and the pending reward are reached through static members, so the
        // first rig is closed before another starts with its own ad settings and coins.
        rig.Dispose();
        using var paid = new MenuRig("fill=1,latency=0.25,init=0.25", () => Preferences.SetInt(PrefManager.KEY_COINS, 1_400));
        paid.Settle();
        paid.Click(MainMenuScene.FreeCoinsButtonPath);
        paid.WatchRewardedVideo();
        // The coins fly to the counter after the video, so the text is read only once they have
        // had time to land.
        paid.Run(1.5);

        Assert.Equal(1_500, PrefManager.Coins);
        // 1,400 coins plus the 100 paid make 1,500, which the counter shortens to "1.5K"; the
        // stored number is checked apart from the text.
        Assert.Equal("1.5K", paid.Menu.CashText!.Text);
        // The callback is static and would outlive this rig, so it must be cleared once the reward
        // has been paid.
        Assert.Null(AdmobAdsManager.NotifyReward);
    }

    [Fact]
    public void Free_coins_closed_early_pay_nothing_and_leave_nothing_pending()
    {
        rig.Dispose();
        using var early = new MenuRig("fill=1,latency=0.25,init=0.25");
        early.Settle();
        early.Click(MainMenuScene.FreeCoinsButtonPath);
        early.CloseRewardedVideoEarly();
        early.Run(0.5);

        // The balance is still the starting 100, so closing the video early paid nothing.
        Assert.Equal(100, PrefManager.Coins);
        Assert.Null(AdmobAdsManager.NotifyReward);
    }
}
