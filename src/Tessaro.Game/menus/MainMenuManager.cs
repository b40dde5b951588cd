using System.Collections;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Menus;

/// <summary>
/// The menu scene's controller: its panels and their one-step back history, the walk mode → environment →
/// character → gun → level panel or gameplay, the interstitial points, the free-coins video, links and exit.
/// Panels change behind the menu's short loading panel. A newer controller replaces the registered one.
/// </summary>
public sealed class MainMenuManager : SceneController<MainMenuManager>
{
    /// <summary>The scene the play flow ends in.</summary>
    public const string GAMEPLAY_SCENE = "GamePlay";

    /// <summary>The mode name that means open world; any other is level mode.</summary>
    public const string OPEN_MODE = "OpenMode";

    /// <summary>Coins paid for one free-coins video.</summary>
    public const int FREE_COINS = 100;

    /// <summary>The toast's words when the platform reports that no browser opened a link.</summary>
    public const string BrowserFailedMessage = "Could not open the browser";

    /// <summary>Short messages over the menu.</summary>
    public GameToast? Toast;

    /// <summary>The quit-confirmation panel (set by the scene builder).</summary>
    public SceneObject? ExitPanel;
    /// <summary>The first panel: play, settings, daily reward, free coins, links and exit.</summary>
    public SceneObject? MainMenuPanel;
    /// <summary>The panel that picks open world or level mode.</summary>
    public SceneObject? ModeSelectionPanel;
    /// <summary>The panel that picks the environment (sky).</summary>
    public SceneObject? EnvironmentPanel;
    /// <summary>The character browser's panel.</summary>
    public SceneObject? PlayerPanel;
    /// <summary>The gun browser's panel.</summary>
    public SceneObject? GunPanel;
    /// <summary>The level list, shown after the gun in level mode.</summary>
    public SceneObject? LevelPanel;
    /// <summary>The settings panel, opened over the current panel.</summary>
    public SceneObject? SettingPanel;
    /// <summary>The daily reward panel, opened over the current panel.</summary>
    public SceneObject? DailyRewardPanel;

    /// <summary>The coin counter that <see cref="PrefManager.UpdateCoinUI"/> writes.</summary>
    public Label? CashText;

    /// <summary>The free-coins button, where that video's coins fly from (a scene value; may be none).</summary>
    public Button? FreeCoinsButton;

    /// <summary>Back history; holds at most one panel.</summary>
    [NonSerialized] public Stack<SceneObject> panelHistory = new();

    /// <summary>The panel that was showing when <see cref="TogglePanel(SceneObject?, bool)"/> last opened one.</summary>
    [NonSerialized] public SceneObject? lastActivePanel;

    /// <inheritdoc/>
    protected override void OnCreated() => BecomeInstance();

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        DeactivateAllPanels();
        SetActive(MainMenuPanel, true);
        if (MainMenuPanel.Exists())
        {
            panelHistory.Push(MainMenuPanel!);
        }

        PrefManager.UpdateCoinUI();
    }

    // ---- Navigation and choices ----

    /// <summary>Goes to the main panel behind the loading panel (no history entry).</summary>
    public void ShowMainMenuPanel() => StartRoutine(SwitchPanelAsync(MainMenuPanel));

    /// <summary>Goes to the mode panel, remembering the current panel for back.</summary>
    public void ShowModeSelectionPanel()
    {
        PushPanelToHistory();
        StartRoutine(SwitchPanelAsync(ModeSelectionPanel));
    }

    /// <summary>Stores the game mode and goes on to the environment.</summary>
    public void SelectMode(string modeName)
    {
        PrefManager.SelectedMode = modeName;
        ShowEnvironmentPanel();
        ShowInter();
    }

    /// <summary>Goes to the environment panel, remembering the current panel for back.</summary>
    public void ShowEnvironmentPanel()
    {
        PushPanelToHistory();
        StartRoutine(SwitchPanelAsync(EnvironmentPanel));
    }

    /// <summary>Stores the environment (sky) and goes on to the character.</summary>
    public void SelectEnvironment(string modeName)
    {
        PrefManager.SelectedEnvironment = modeName;
        ShowPlayerPanel();
    }

    /// <summary>Goes to the character browser, remembering the current panel for back.</summary>
    public void ShowPlayerPanel()
    {
        PushPanelToHistory();
        StartRoutine(SwitchPanelAsync(PlayerPanel));
    }

    /// <summary>Goes to the gun browser, remembering the current panel for back, and asks for an interstitial.</summary>
    public void ShowGunPanel()
    {
        PushPanelToHistory();
        StartRoutine(SwitchPanelAsync(GunPanel));
        ShowInter();
    }

    /// <summary>Opens the gun panel once a rewarded video is earned.</summary>
    public void ShowGunPanelOnReward()
    {
        RewardedVideo.Request(this, () =>
        {
            if (IsAlive)
            {
                PushPanelToHistory();
                StartRoutine(SwitchPanelAsync(GunPanel));
            }
        });
    }

    /// <summary>The gun is chosen: the level panel in level mode, the gameplay scene in open world.</summary>
    public void SelectGun()
    {
        if (PrefManager.SelectedMode != OPEN_MODE)
        {
            StartRoutine(SwitchPanelAsync(LevelPanel));
        }
        else
        {
            StartRoutine(LoadSceneAsync());
        }

        ShowInter();
    }

    /// <summary>Starts the switch to the gameplay scene behind the loading panel.</summary>
    public void SwitchSceneAsync() => StartRoutine(LoadSceneAsync());

    /// <summary>Opens the exit panel, remembering the current panel for back, and asks for an interstitial.</summary>
    public void ShowExitPanel()
    {
        PushPanelToHistory();
        StartRoutine(SwitchPanelAsync(ExitPanel));
        ShowInter();
    }

    /// <summary>True quits; false closes the exit panel again.</summary>
    public void ManageExit(bool confirmExit)
    {
        if (confirmExit)
        {
            Platform.Quit();
        }
        else
        {
            TogglePanel(ExitPanel);
        }
    }

    /// <summary>Opens the settings panel over the current panel.</summary>
    public void OnTapSettingBtn() => TogglePanel(SettingPanel, true);

    /// <summary>Opens (true) or closes (false) the daily reward panel over the current panel.</summary>
    public void OnTapRewardBtn(bool isOpen) => TogglePanel(DailyRewardPanel, isOpen);

    /// <summary>Back: hides the current panel and shows the one in the history.</summary>
    public void OnTapBack()
    {
        var current = GetCurrentActivePanel();
        if (current is not null)
        {
            current.SetActive(false);
        }

        RestorePreviousPanel();
    }

    /// <summary>Opens a web address in the system browser (only http and https open).</summary>
    public void OnTapLink(string link)
    {
        if (!Platform.OpenUrl(link))
        {
            Log.Warning("Menu link not opened: " + link);
            // Only a failure the platform reports: a browser that starts and then fails cannot be seen from here.
            if (Toast.Exists())
            {
                Toast!.Show(BrowserFailedMessage);
            }
        }
    }

    /// <summary>Pays <see cref="FREE_COINS"/> once a rewarded video is earned.</summary>
    public void GetFreeCoins()
    {
        RewardedVideo.Request(this, () =>
        {
            // Credited at once; the counter's number catches up as the coins fly in from the button.
            CoinLedger.Credit(FREE_COINS, "free coins video");
            var spawner = CashCoinSpawner.Instance;
            if (IsAlive && spawner.Exists() && FreeCoinsButton.Exists())
            {
                spawner!.StartPayout(spawner.PointOf(FreeCoinsButton!.LayoutRect), FREE_COINS, PrefManager.UpdateCoinUI);
            }

            PrefManager.UpdateCoinUI();
        });
    }

    /// <summary>Asks the ad service for an interstitial, when there is a service.</summary>
    public void ShowInter()
    {
        var service = AdmobAdsManager.Instance;
        if (service.Exists() && service!.InterLoadingPanel.Exists())
        {
            service.InterLoadingPanel!.SetActive(true);
        }
    }

    // ---- Panels ----

    /// <summary>The first active of the daily reward, mode, environment, character, main and level panels.</summary>
    public SceneObject? GetCurrentActivePanel()
    {
        ReadOnlySpan<SceneObject?> order = [DailyRewardPanel, ModeSelectionPanel, EnvironmentPanel, PlayerPanel, MainMenuPanel, LevelPanel];
        foreach (var panel in order)
        {
            if (panel.Exists() && panel!.ActiveSelf)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>Remembers the current panel as the only entry of the history.</summary>
    public void PushPanelToHistory()
    {
        var current = GetCurrentActivePanel();
        if (current is null)
        {
            return;
        }

        if (panelHistory.Count > 0 && panelHistory.Peek() == current)
        {
            return;
        }

        panelHistory.Clear();
        panelHistory.Push(current);
    }

    /// <summary>Shows the panel kept in the back history, if any, and empties the history.</summary>
    public void RestorePreviousPanel()
    {
        if (panelHistory.Count == 0)
        {
            return;
        }

        var previous = panelHistory.Pop();
        if (previous.Exists())
        {
            previous.SetActive(true);
        }
    }

    /// <summary>Hides every panel but the level panel, and the loading panel.</summary>
    public void DeactivateAllPanels()
    {
        SetActive(PlayerPanel, false);
        SetActive(ExitPanel, false);
        SetActive(MainMenuPanel, false);
        SetActive(GunPanel, false);
        SetActive(EnvironmentPanel, false);
        SetActive(ModeSelectionPanel, false);
        SetActive(SettingPanel, false);
        SetActive(DailyRewardPanel, false);
        loadingPanel.SetVisible(false);
    }

    /// <summary>Hides everything, fills the loading bar, then shows <paramref name="newPanel"/>.</summary>
    public IEnumerator SwitchPanelAsync(SceneObject? newPanel)
    {
        DeactivateAllPanels();
        loadingPanel.SetVisible(true);
        yield return UpdateLoadingPanelAsync(loadingPanel.LoadingTime, null);
        SetActive(newPanel, true);
        loadingPanel.SetVisible(false);
    }

    /// <summary>Opens <paramref name="targetPanel"/> over the current panel, or closes it and goes back.</summary>
    public void TogglePanel(SceneObject? targetPanel, bool isOpen)
    {
        if (isOpen)
        {
            var current = GetCurrentActivePanel();
            lastActivePanel = current;
            if (current is not null && current != targetPanel)
            {
                PushPanelToHistory();
                current.SetActive(false);
            }

            SetActive(targetPanel, true);
        }
        else
        {
            SetActive(targetPanel, false);
            RestorePreviousPanel();
        }
    }

    /// <summary>Closes an open panel for the main panel, or opens a closed one in place of the current panel.</summary>
    public void TogglePanel(SceneObject? panel)
    {
        if (!panel.Exists())
        {
            return;
        }

        if (panel!.ActiveSelf)
        {
            panel.SetActive(false);
            SetActive(MainMenuPanel, true);
            return;
        }

        PushPanelToHistory();
        GetCurrentActivePanel()?.SetActive(false);
        panel.SetActive(true);
    }

    // ---- Loading panel and scene switch ----

    /// <summary>Shows a fraction on the loading panel.</summary>
    public void UpdateLoadingUI(float progress) => loadingPanel.Show(progress);

    /// <summary>Switches to the gameplay scene behind the loading panel.</summary>
    public IEnumerator LoadSceneAsync() => loadingPanel.SwitchScene(GAMEPLAY_SCENE);

    private static void SetActive(SceneObject? panel, bool active)
    {
        if (panel.Exists())
        {
            panel!.SetActive(active);
        }
    }
}
