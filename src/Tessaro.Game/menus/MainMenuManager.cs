using System.Collections;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game;

/// <summary>
/// The menu scene's controller. For now it holds the coin counter, its loading panel and the switch to the
/// gameplay scene; the panels, the mode, character and gun flow and the rest of the menu build on it here.
/// A newer controller replaces the registered one.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The scene the play flow ends in.</summary>
    public const string GAMEPLAY_SCENE = "GamePlay";

    private static bool resetRegistered;

    /// <summary>The coin counter that <see cref="PrefManager.UpdateCoinUI"/> writes.</summary>
    public Label? CashText;

    /// <summary>This scene's loading panel (scene and panel switches).</summary>
    public LoadingPanel loadingPanel = new();

    /// <summary>The live controller, or null.</summary>
    public static MainMenuManager? Instance { get; set; }

    protected override void OnCreated()
    {
        Instance = this;
        if (!resetRegistered)
        {
            resetRegistered = true;
            EngineHost.RegisterStaticReset(static () =>
            {
                Instance = null;
                resetRegistered = false;
            });
        }
    }

    protected override void OnStarted() => PrefManager.UpdateCoinUI();

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // ---- Loading panel and scene switch ----

    /// <summary>Shows a fraction on the loading panel.</summary>
    public void UpdateLoadingUI(float progress) => loadingPanel.Show(progress);

    /// <summary>The fill routine on this scene's panel (see <see cref="LoadingPanel.Fill"/>).</summary>
    public IEnumerator UpdateLoadingPanelAsync(float duration, SceneLoad? asyncLoad) => loadingPanel.Fill(duration, asyncLoad);

    /// <summary>Switches to the gameplay scene behind the loading panel.</summary>
    public IEnumerator LoadSceneAsync() => loadingPanel.SwitchScene(GAMEPLAY_SCENE);

    /// <summary>Starts <see cref="LoadSceneAsync"/>.</summary>
    public void SwitchSceneAsync() => StartRoutine(LoadSceneAsync());
}
