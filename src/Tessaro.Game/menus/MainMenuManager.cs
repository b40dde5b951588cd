using System.Collections;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game;

/// <summary>
/// The menu scene's controller. For now it holds the coin counter, its loading panel and the switch to the
/// gameplay scene; the panels, the mode, character and gun flow and the rest of the menu build on it here.
/// A newer controller replaces the registered one.
/// </summary>
public sealed class MainMenuManager : SceneController<MainMenuManager>
{
    /// <summary>The scene the play flow ends in.</summary>
    public const string GAMEPLAY_SCENE = "GamePlay";

    /// <summary>The coin counter that <see cref="PrefManager.UpdateCoinUI"/> writes.</summary>
    public Label? CashText;

    protected override void OnCreated() => BecomeInstance();

    protected override void OnStarted() => PrefManager.UpdateCoinUI();

    // ---- Loading panel and scene switch ----

    /// <summary>Shows a fraction on the loading panel.</summary>
    public void UpdateLoadingUI(float progress) => loadingPanel.Show(progress);

    /// <summary>Switches to the gameplay scene behind the loading panel.</summary>
    public IEnumerator LoadSceneAsync() => loadingPanel.SwitchScene(GAMEPLAY_SCENE);

    /// <summary>Starts <see cref="LoadSceneAsync"/>.</summary>
    public void SwitchSceneAsync() => StartRoutine(LoadSceneAsync());
}
