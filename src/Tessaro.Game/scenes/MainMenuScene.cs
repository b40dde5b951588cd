using Tessaro.Game.Presentation;
using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;
using Tessaro.Game.Rewards;

namespace Tessaro.Game.SceneBuilders;

/// <summary>
/// The menu scene (build index 1): title, the coin counter, a play button that switches to the gameplay scene,
/// and the full-screen loading panel. The menu's own panels are added here as they are built.
/// </summary>
public sealed class MainMenuScene : SceneBuilder
{
    public const string SceneName = "MainMenu";

    /// <summary>Least time the menu's loading panel stays up (a scene value).</summary>
    public const float LOADING_TIME = 3f;

    // Object paths, for tests and scripted runs.
    public const string CanvasPath = "MenuCanvas";
    public const string PlayButtonPath = "MenuCanvas/Home/Play";
    public const string CoinCounterPath = "MenuCanvas/TopBar/Coins";
    public const string CoinLayerPath = "CoinLayer";
    public const string LoadingPath = "MenuLoadingCanvas/Loading";

    public override string Name => SceneName;

    public override int EstimatedSteps => 3;

    /// <summary>Room left at the top for the adaptive banner the home screen shows.</summary>
    private const float BannerClearance = 140f;

    public override IEnumerator Build(Scene scene)
    {
        var controller = new SceneObject("MainMenuManager").AddComponent<MainMenuManager>();

        // The menu's home screen shows the adaptive banner along the top edge.
        controller.SceneObject.AddComponent<MedBannerManager>().AdaptiveBannerOnTop = true;
        var canvas = UiBuilder.CreateCanvas(CanvasPath);
        StartupArt.Backdrop(canvas);
        yield return null;

        // The main panel: title and play button.
        var home = UiBuilder.Container(canvas, "Home");
        StartupArt.Title(home, UiAnchor.Top, new Vector2(0f, -60f - BannerClearance), 0.8f);
        var play = GameUi.GoldButton(home, "Play", "PLAY", new Vector2(520f, 150f), UiAnchor.Center, new Vector2(0f, -150f));
        play.SceneObject.AddComponent<DefaultSelection>();
        play.SceneObject.GetComponentInChildren<Label>()!.FontSize = 78f;
        play.OnClick.AddSceneListener(controller.SwitchSceneAsync);

        controller.CashText = CoinCounter(canvas);
        CoinFlight(controller.CashText);
        yield return null;

        controller.loadingPanel = StartupArt.LoadingScreen("MenuLoadingCanvas", LOADING_TIME);
    }

    /// <summary>The coin flight's layer above the menu (under the ad panels), flying into the counter's coin.</summary>
    private static CashCoinSpawner CoinFlight(Label cash)
    {
        var layer = UiBuilder.CreateCanvas(CoinLayerPath, sortOrder: 50);
        var spawner = layer.SceneObject.AddComponent<CashCoinSpawner>();
        spawner.CoinTemplate = CashCoinSpawner.MakeCoinTemplate();
        spawner.Parent = layer.Transform;
        spawner.CoinBox = cash.Transform.Parent!.Find("Coin")!.SceneObject.GetComponent<LayoutRect>();
        spawner.Counter = cash.GetComponent<CoinCounter>();
        return spawner;
    }

    /// <summary>A dark pill at the top right with a coin and the balance; returns the balance text.</summary>
    private static Label CoinCounter(Canvas canvas)
    {
        var bar = UiBuilder.Container(canvas, "TopBar", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, 160f));
        var pill = UiBuilder.Panel(bar, "Coins", UiAnchor.TopRight, new Vector2(-48f, -36f - BannerClearance), new Vector2(360f, 100f), UiTheme.Night.WithAlpha(0.82f), 50f);
        pill.Outline = 3f;
        pill.OutlineColor = UiTheme.Gold.WithAlpha(0.7f);
        pill.RaycastTarget = false;
        StartupArt.Coin(pill, "Coin", new Vector2(10f, 0f), 92f, UiAnchor.Left);
        var cash = UiBuilder.Text(pill, "CashText", PrefManager.FormatCoins(PrefManager.DEFAULT_COINS), 54f, UiTheme.GoldLight, TextAlign.Right, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        cash.LayoutRect.Stretch(110f, 34f, 0f, 0f);
        cash.RaycastTarget = false;
        var counter = cash.SceneObject.AddComponent<CoinCounter>();
        counter.Icon = pill.Transform.Find("Coin");
        return cash;
    }
}
