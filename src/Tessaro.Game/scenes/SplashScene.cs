using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The first scene: title art, studio line, the loading bar that <see cref="SplashManager"/> fills, and the
/// privacy panel with its accept button and policy link.
/// </summary>
public sealed class SplashScene : SceneBuilder
{
    /// <summary>The scene's name, as scene switches and the build list give it.</summary>
    public const string SceneName = "Splash";

    /// <summary>Where the policy link leads (a scene value).</summary>
    public const string PRIVACY_POLICY_URL = "https://tessaro.games/privacy";

    /// <summary>The studio line along the bottom edge.</summary>
    public const string StudioLine = "Tessaro Games";

    // Object paths, for tests and scripted runs.
    /// <summary>Object path of the splash canvas (art, studio line, loading bar).</summary>
    public const string CanvasPath = "SplashCanvas";
    /// <summary>Object path of the loading bar, shown once loading starts.</summary>
    public const string LoadingPath = "SplashCanvas/Loading";
    /// <summary>Object path of the privacy panel, shown until the player accepts.</summary>
    public const string PrivacyPath = "PrivacyCanvas/Privacy";
    /// <summary>Object path of the privacy panel's accept button.</summary>
    public const string AcceptButtonPath = "PrivacyCanvas/Privacy/Card/Accept";
    /// <summary>Object path of the privacy policy link.</summary>
    public const string PolicyLinkPath = "PrivacyCanvas/Privacy/Card/PolicyLink";

    private const string PrivacyText =
        "Tessaro Streets saves your progress on this device and shows ads to stay free to play. "
        + "Please read our privacy policy and accept it to continue.";

    /// <inheritdoc/>
    public override string Name => SceneName;

    /// <inheritdoc/>
    public override int EstimatedSteps => 3;

    /// <summary>Builds the ad service, the splash controller, the art, the loading bar and the hidden privacy panel over three frames.</summary>
    public override IEnumerator Build(Scene scene)
    {
        SettingsApplier.Ensure();
        // The ad service is born in the first scene and lives across every scene after it.
        AdServiceBuilder.Create();
        var controller = new SceneObject("SplashManager").Attach<SplashManager>();
        var canvas = UiBuilder.CreateCanvas(CanvasPath);
        StartupArt.Backdrop(canvas);
        StartupArt.Title(canvas, UiAnchor.Center, new Vector2(0f, 150f));
        yield return null;

        var studio = UiBuilder.Text(canvas, "Studio", StudioLine, UiTheme.SmallSize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Bottom, new Vector2(0f, 34f), new Vector2(800f, 46f));
        studio.Bold = false;
        studio.RaycastTarget = false;

        // The loading panel here is the bar block only: the splash art is its own backdrop.
        var panel = controller.loadingPanel;
        var bar = StartupArt.LoadingBar(canvas, panel, UiAnchor.Bottom, new Vector2(0f, 130f));
        bar.SceneObject.Name = "Loading";
        bar.SceneObject.SetActive(false);
        panel.LoadingParent = bar.SceneObject;
        yield return null;

        controller.privacyPanel = BuildPrivacyPanel(controller);
    }

    private static SceneObject BuildPrivacyPanel(SplashManager controller)
    {
        var canvas = UiBuilder.CreateCanvas("PrivacyCanvas", sortOrder: 10);
        var root = UiBuilder.Container(canvas, "Privacy");
        var dim = UiBuilder.Backdrop(root, "Dim", UiTheme.Night.WithAlpha(0.62f));
        _ = dim;

        var card = UiBuilder.Panel(root, "Card", UiAnchor.Center, new Vector2(0f, 70f), new Vector2(1040f, 580f), UiTheme.Panel);
        card.GradientBottom = UiTheme.VioletDark.WithAlpha(0.98f);
        card.Outline = 4f;
        card.OutlineColor = UiTheme.VioletLight.WithAlpha(0.6f);

        // A round gold badge with an "i" sits on the card's top edge.
        var badge = UiBuilder.Icon(card, "Badge", null, new Vector2(130f, 130f), UiTheme.GoldDark, UiAnchor.Top, new Vector2(0f, 40f));
        badge.Shadow = true;
        var face = UiBuilder.Icon(badge, "Face", null, new Vector2(104f, 104f), UiTheme.GoldLight);
        face.GradientBottom = UiTheme.Gold;
        var mark = UiBuilder.Text(face, "Mark", "i", 72f, StartupArt.OnGold);
        mark.OutlineWidth = 0f;
        mark.RaycastTarget = false;

        var heading = UiBuilder.Text(card, "Heading", "YOUR PRIVACY", UiTheme.HeadingSize, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -88f), new Vector2(900f, 80f));
        heading.RaycastTarget = false;
        var body = UiBuilder.Text(card, "Body", PrivacyText, UiTheme.BodySize, UiTheme.TextDim, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -170f), new Vector2(880f, 150f));
        body.Wrap = true;
        body.Bold = false;
        body.AutoSize = true;
        body.MinFontSize = 24f;
        body.OutlineWidth = 0f;
        body.RaycastTarget = false;

        var link = UiBuilder.Button(card, "PolicyLink", "Privacy Policy", new Vector2(420f, 70f), Color.Clear, UiTheme.SkyBlue, UiAnchor.Bottom, new Vector2(0f, 180f), UiTheme.BodySize);
        var linkFace = link.SceneObject.Get<Image>()!;
        linkFace.Shadow = false;
        linkFace.Outline = 0f;
        linkFace.GradientBottom = null;
        linkFace.Color = Color.Clear;
        var underline = UiBuilder.Panel(link, "Underline", UiAnchor.Bottom, new Vector2(0f, 10f), new Vector2(250f, 4f), UiTheme.SkyBlue.WithAlpha(0.8f), 2f, shadow: false);
        underline.RaycastTarget = false;
        string url = PRIVACY_POLICY_URL;
        link.OnClick.AddSceneListener(() => controller.OnOpenPrivacyPolicy(url));

        var accept = GameUi.GoldButton(card, "Accept", "ACCEPT", UiTheme.ButtonSize, UiAnchor.Bottom, new Vector2(0f, 40f));
        accept.SceneObject.Attach<DefaultSelection>();
        accept.OnClick.AddSceneListener(controller.OnAcceptPrivacy);

        // Visibility follows the stored acceptance; the controller sets it at creation.
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
