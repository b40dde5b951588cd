using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// The gameplay scene's manager. For now it holds its loading panel and the switch back to the menu; play
/// states, spawning and the end panels build on it here. A newer manager replaces the registered one.
/// </summary>
public sealed class GameManager : SceneController<GameManager>
{
    /// <summary>The menu scene's name (home).</summary>
    public const string MENU_SCENE = "MainMenu";

    protected override void OnCreated() => BecomeInstance();

    // ---- Loading panel and scene switch ----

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
