using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Ads;

/// <summary>
/// Builds the ad service the way the first scene holds it: the service object with its configuration, and under
/// it a canvas with the two loading panels (inactive until a feature opens one). Call it from the first scene's
/// builder; the service keeps the panels across scene changes.
/// </summary>
public static class AdServiceBuilder
{
    /// <summary>Name of the service's object.</summary>
    public const string ServiceName = "AdmobAdsManager";
    /// <summary>Name of the canvas under the service that holds the loading panels and the toast.</summary>
    public const string CanvasName = "AdLoadingCanvas";

    /// <summary>Above every screen's UI, so a loading panel covers (and blocks) whatever is open.</summary>
    public const int CanvasSortOrder = 900;

    /// <summary>Name of the interstitial loading panel's object.</summary>
    public const string InterPanelName = "InterLoadingPanel";
    /// <summary>Name of the rewarded loading panel's object.</summary>
    public const string RewardPanelName = "RewardLoadingPanel";
    /// <summary>Name of the toast's object (the "no video" message).</summary>
    public const string ToastName = "Toast";

    /// <summary>The service with its panels; <paramref name="config"/> null uses the test values.</summary>
    public static AdmobAdsManager Create(AdUnitConfig? config = null)
    {
        var o = new SceneObject(ServiceName);
        o.SetActive(false);
        var service = o.Attach<AdmobAdsManager>();
        service.ApplyConfig(config);
        // The canvas lives under the service: it is kept with it, and a duplicate service takes its panels along.
        var canvas = UiBuilder.CreateCanvas(CanvasName, CanvasSortOrder);
        canvas.Transform.SetParent(o.Transform, false);
        service.InterLoadingPanel = BuildPanel<InterLoadingPanel>(canvas, InterPanelName, "LOADING AD",
            "The game goes on right after the ad", withCoin: false).SceneObject;
        service.RewardLoadingPanel = BuildPanel<RewardLoadingPanel>(canvas, RewardPanelName, "REWARD VIDEO",
            "Watch the whole video to collect your reward", withCoin: true).SceneObject;
        // After the panels, so it draws over a closing panel's last frame.
        service.Toast = GameToast.Build(canvas, ToastName);
        o.SetActive(true);
        return service;
    }

    /// <summary>
    /// One loading panel: a dimmed backdrop that catches the pointer, a rounded deep-blue card with a title, a
    /// line of text, a gold bar and the percentage. The panel's object is returned inactive.
    /// </summary>
    public static T BuildPanel<T>(Component parent, string name, string title, string subtitle, bool withCoin)
        where T : AdLoadingPanel, new()
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject(name, parent.Transform);
        root.SetActive(false);
        LayoutRect.Of(root).Stretch();
        var backdrop = root.Attach<Image>();
        backdrop.Color = UiTheme.Night.WithAlpha(0.82f);

        var card = UiBuilder.Panel(backdrop, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(940f, 460f), UiTheme.DeepBlue);
        card.GradientBottom = UiTheme.VioletDark;
        card.Outline = 4f;
        card.OutlineColor = UiTheme.VioletLight.WithAlpha(0.6f);

        float titleLeft = 0f;
        if (withCoin)
        {
            GameUi.Coin(card, "Coin", 96f, UiAnchor.Top, new Vector2(-300f, -52f));
            titleLeft = 60f;
        }

        UiBuilder.Text(card, "Title", title, UiTheme.HeadingSize, UiTheme.Gold, TextAlign.Center, UiAnchor.Top,
            new Vector2(titleLeft, -62f), new Vector2(640f, 84f));
        var line = UiBuilder.Text(card, "Subtitle", subtitle, UiTheme.SmallSize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Top,
            new Vector2(0f, -176f), new Vector2(840f, 60f));
        line.Bold = false;
        line.AutoSize = true;

        var bar = UiBuilder.ProgressBar(card, "Bar", new Vector2(760f, 60f), UiTheme.Gold, 0f, UiAnchor.Bottom, new Vector2(0f, 128f));
        var percent = UiBuilder.Text(card, "ProgressTxt", AdLoadingPanel.PercentText(0), UiTheme.BodySize, UiTheme.White,
            TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(400f, 70f));

        var panel = root.Attach<T>();
        panel.Bar = bar;
        panel.ProgressTxt = percent;
        return panel;
    }
}
