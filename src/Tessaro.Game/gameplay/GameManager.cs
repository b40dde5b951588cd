using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// The gameplay scene's manager. For now it holds its loading panel and the switch back to the menu; play
/// states, spawning and the end panels build on it here. A newer manager replaces the registered one.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The menu scene's name (home).</summary>
    public const string MENU_SCENE = "MainMenu";

    private static bool resetRegistered;

    /// <summary>This scene's loading panel.</summary>
    public LoadingPanel loadingPanel = new();

    /// <summary>The live manager, or null.</summary>
    public static GameManager? Instance { get; set; }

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

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    // ---- Loading panel and scene switch ----

    /// <summary>The fill routine on this scene's panel (see <see cref="LoadingPanel.Fill"/>).</summary>
    public IEnumerator UpdateLoadingPanelAsync(float duration, SceneLoad? asyncLoad) => loadingPanel.Fill(duration, asyncLoad);

    /// <summary>Switches to <paramref name="SceneName"/> behind the loading panel.</summary>
    public IEnumerator LoadSceneAsync(string SceneName) => loadingPanel.SwitchScene(SceneName);

    /// <summary>Starts <see cref="LoadSceneAsync"/>.</summary>
    public void LoadScene(string SceneName) => StartRoutine(LoadSceneAsync(SceneName));

    /// <summary>The home button: back to the menu at normal speed, so a paused clock cannot hold the panel.</summary>
    public void OnHome()
    {
        Time.Scale = 1f;
        LoadScene(MENU_SCENE);
    }
}
