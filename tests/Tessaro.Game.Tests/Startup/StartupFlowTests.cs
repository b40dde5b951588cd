/*
 * Runs the game's real scenes from splash to menu to gameplay and home again, with the preferences
 * kept in a temporary folder. Launch builds the rig and returns the live splash controller, so
 * each test begins with it; a second Launch on the same folder acts as a restart of the program.
 * The tests then run the host until a named scene is active, click objects by their scene path and
 * compare panels, managers and stored values. StoredPreferences opens the file anew, so it shows
 * what has reached the disk and not what the running game holds in memory.
 */
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Tests.Startup;

/// <summary>The real scenes, composed as the program does, from the first frame on.</summary>
public sealed class StartupFlowTests : IDisposable
{
    private readonly TempFolder folder = new();
    private GameRig? game;

    private HeadlessHost? host => game?.Host;

    public void Dispose()
    {
        // The rig goes first because ending the host writes the remaining preferences into the
        // folder, which must still exist then.
        game?.Dispose();
        folder.Dispose();
    }

    private SplashManager Launch(double loadSeconds = 0, bool privacyAccepted = true)
    {
        // Ends an earlier run before a new one opens the same folder. In the acceptance test the
        // host has already been disposed by then, so disposing it again has to be harmless.
        game?.Dispose();

        // No ad fills here, so the app-open ad at 6 s never covers the screens this flow clicks through.
        game = new GameRig("0", new GameRigOptions
        {
            DataFolder = folder.Path,
            MinimumSceneLoadSeconds = loadSeconds,
            Ads = "fill=0",
            StartFrames = 1,
            BeforeStart = _ =>
            {
                // False writes nothing, not even 0. A relaunch on the same folder therefore sees
                // an acceptance stored by the run before, which the acceptance test depends on.
                if (privacyAccepted)
                {
                    Preferences.SetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 1);
                }
            },
        });
        return SplashManager.Instance!;
    }

    private FilePreferenceStore StoredPreferences() => FilePreferenceStore.InFolder(folder.Path, new EngineLog());

    private static ClickResult Click(string path) => Pointer.Click(path);

    [Fact]
    public void The_build_list_is_splash_menu_gameplay()
    {
        Launch();

        Assert.Equal(SplashScene.SceneName, Tessaro.Engine.Scenes.NameOf(0));
        Assert.Equal("MainMenu", Tessaro.Engine.Scenes.NameOf(1));
        Assert.Equal("GamePlay", Tessaro.Engine.Scenes.NameOf(2));
        Assert.Equal(0, Tessaro.Engine.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void A_fresh_data_folder_holds_the_thirteen_core_keys_after_start()
    {
        // Launching without acceptance keeps PrivacyAccepted out of the file; it would be a
        // fourteenth key.
        Launch(privacyAccepted: false);

        var stored = StoredPreferences();
        Assert.Equal(13, stored.Keys.Count);
        // The fallbacks here and below differ from the seeded defaults, so a missing key cannot
        // pass for a seeded one.
        Assert.Equal(100, stored.GetInt("Coins", 0));
        Assert.Equal("OpenMode", stored.GetString("SelectMode", ""));
        Assert.Equal(1f, stored.GetFloat("Music", 0f));
    }

    [Fact]
    public void At_4_s_the_splash_shows_the_bar_half_full_under_the_title()
    {
        var splash = Launch(loadSeconds: 1);

        // Launch has already run one frame, so one frame is taken off to end at 4 s in all. The
        // bar fills over 8 s, and 4 / 8 gives the half checked below.
        host!.RunFor(4f - host.FrameTime);

        Assert.Equal(SplashScene.SceneName, Tessaro.Engine.Scenes.ActiveSceneName);
        Assert.True(SceneObject.FindByPath(SplashScene.LoadingPath)!.ActiveInHierarchy);
        Assert.InRange(splash.loadingPanel.LoadingFiller!.FillAmount, 0.49f, 0.51f);
        Assert.Equal("50%", splash.loadingPanel.LoadingProgressTxt!.Text);
        Assert.False(SceneObject.FindByPath(SplashScene.PrivacyPath)!.ActiveInHierarchy);
    }

    [Fact]
    public void First_run_holds_on_the_privacy_panel_until_accepted_and_the_acceptance_survives_quit()
    {
        Launch(loadSeconds: 1, privacyAccepted: false);
        Assert.True(SceneObject.FindByPath(SplashScene.PrivacyPath)!.ActiveInHierarchy);

        host!.RunFor(12f);
        Assert.Equal(SplashScene.SceneName, Tessaro.Engine.Scenes.ActiveSceneName);

        Assert.True(Click(SplashScene.AcceptButtonPath).Clicked);
        // One second is enough because the load and the 8 s minimum ended long ago; only the few
        // frames of the switch remain.
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 1f));

        // Written without a flush: the file has it only after the quit.
        Assert.False(StoredPreferences().HasKey("PrivacyAccepted"));
        // Disposing the host plays the part of quitting: it writes out what was still waiting for
        // a flush.
        host.Dispose();
        Assert.Equal(1, StoredPreferences().GetInt("PrivacyAccepted", 0));

        // The next start shows no privacy panel and switches on the clock alone.
        Launch(loadSeconds: 1, privacyAccepted: false);
        Assert.False(SceneObject.FindByPath(SplashScene.PrivacyPath)!.ActiveInHierarchy);
        Assert.True(host!.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 8.5f));
    }

    [Fact]
    public void The_policy_link_opens_the_policy_page_and_leaves_the_panel_up()
    {
        Launch(privacyAccepted: false);

        Assert.True(Click(SplashScene.PolicyLinkPath).Clicked);

        Assert.Equal([SplashScene.PRIVACY_POLICY_URL], host!.FakePlatform!.OpenedUrls);
        Assert.True(SceneObject.FindByPath(SplashScene.PrivacyPath)!.ActiveInHierarchy);
        // Reading the policy does not count as accepting it.
        Assert.Equal(0, Preferences.GetInt("PrivacyAccepted", 0));
    }

    [Fact]
    public void Splash_to_menu_to_gameplay_and_home_again_behind_loading_panels()
    {
        Launch(loadSeconds: 0.5);
        Assert.True(host!.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 9f));
        Assert.Null(SplashManager.Instance);
        Assert.NotNull(MainMenuManager.Instance);
        // Gives the new menu a frame before its counter is read; 100 is the seeded balance.
        host.Step();
        Assert.Equal("100", MainMenuManager.Instance!.CashText!.Text);

        MenuWalk.ToGunChoice(host);
        Assert.True(Click(MenuWalk.GunSelectPath).Clicked);
        Assert.True(SceneObject.FindByPath(MainMenuScene.LoadingPath)!.ActiveInHierarchy);
        // The same button must refuse a second click while the loading panel is up, or the change
        // of scene could be asked for twice.
        Assert.NotEqual(ClickStatus.Clicked, Click(MenuWalk.GunSelectPath).Status);
        double pressed = host.Clock.UnscaledNow;
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "GamePlay", 5f));
        Assert.InRange(host.Clock.UnscaledNow - pressed, MainMenuScene.LOADING_TIME - 0.1, MainMenuScene.LOADING_TIME + 0.1);
        Assert.Null(MainMenuManager.Instance);
        Assert.NotNull(GameManager.Instance);

        // The interstitial asked for at the gun choice covers the first seconds of play (no ad fills here).
        Assert.True(host.RunUntil(() => !AdmobAdsManager.Instance!.InterLoadingPanel!.ActiveSelf, 10f));
        host.Step();
        Pointer.Tap(Key.Escape); // the cursor is captured while the fighter plays: pause is Esc
        Assert.Equal(0f, Time.Scale);
        Assert.True(Click(GamePlayScene.PauseHomePath).Clicked);
        // Checked right after the click with no frame in between: the Home button itself has to
        // undo the pause, before the loading starts.
        Assert.Equal(1f, Time.Scale);
        Assert.True(SceneObject.FindByPath(GamePlayScene.LoadingPath)!.ActiveInHierarchy);
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 5f));
        Assert.Null(GameManager.Instance);
        Assert.NotNull(MainMenuManager.Instance);
    }

    [Fact]
    public void The_coin_counter_follows_the_balance_in_the_menu_and_nothing_happens_elsewhere()
    {
        Launch();
        // No menu exists during the splash, so this call only has to return without an exception.
        PrefManager.UpdateCoinUI();

        Assert.True(host!.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "MainMenu", 9f));
        host.Step();
        PrefManager.Coins = 1_500;
        PrefManager.UpdateCoinUI();
        Assert.Equal("1.5K", MainMenuManager.Instance!.CashText!.Text);
        // The label is kept in a local because MainMenuManager.Instance is null once gameplay is
        // active.
        var counter = MainMenuManager.Instance.CashText;

        MenuWalk.ToGunChoice(host);
        Assert.True(Click(MenuWalk.GunSelectPath).Clicked);
        Assert.True(host.RunUntil(() => Tessaro.Engine.Scenes.ActiveSceneName == "GamePlay", 5f));
        PrefManager.Coins = 2_500_000;
        PrefManager.UpdateCoinUI();

        // The old menu's label still reads "1.5K" rather than "2.5M", so the update during
        // gameplay did not write to it.
        Assert.Equal("1.5K", counter.Text);
    }
}
