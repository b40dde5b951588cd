using com.tessaro.games;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;
using Tessaro.Game.Presentation;

namespace Tessaro.Game.SceneBuilders;

// The settings panel: an audio page with the sound, music and vibration sliders, and a controls page listing
// the keyboard, mouse and gamepad bindings.
public sealed partial class MainMenuScene
{
    public const string SettingsPath = "MenuCanvas/Settings";
    public const string SettingsClosePath = "MenuCanvas/Settings/Card/Close";
    public const string AudioTabPath = "MenuCanvas/Settings/Card/AudioTab";
    public const string ControlsTabPath = "MenuCanvas/Settings/Card/ControlsTab";
    public const string AudioPagePath = "MenuCanvas/Settings/Card/Audio";
    public const string ControlsPagePath = "MenuCanvas/Settings/Card/Controls";
    public const string SoundSliderPath = "MenuCanvas/Settings/Card/Audio/Sound/Slider";
    public const string MusicSliderPath = "MenuCanvas/Settings/Card/Audio/Music/Slider";
    public const string VibrationSliderPath = "MenuCanvas/Settings/Card/Audio/Vibration/Slider";

    /// <summary>The default bindings as the controls page lists them: action, keyboard and mouse, gamepad.</summary>
    public static readonly (string Action, string Keyboard, string Pad)[] ControlsTable =
    [
        ("Move", "W A S D or arrow keys", "Left stick"),
        ("Look", "Mouse", "Right stick"),
        ("Jump", "Space", "A / Cross"),
        ("Attack", "Left mouse or J", "X / Square"),
        ("Strong attack", "K", "Y / Triangle"),
        ("Fire", "Left mouse or Left Ctrl", "Right bumper / trigger"),
        ("Aim", "Right mouse", "Left trigger"),
        ("Block", "Q", "Left bumper"),
        ("Sprint", "Left Shift", "Left stick press"),
        ("Crouch", "C", "D-pad down"),
        ("Roll", "Left Alt", "B / Circle"),
        ("Reload", "R", "X / Square (gun drawn)"),
        ("Use / action", "E", "A / Cross"),
        ("Lock on", "Tab or middle mouse", "Right stick press"),
        ("Next / previous target", "X / Z", "D-pad right / left"),
        ("Air punch", "F", "D-pad up"),
        ("Guns", "1 to 5", "Back (next gun)"),
        ("Menus", "Mouse, Enter / Space, Esc back", "D-pad and A, B back"),
        ("Pause", "Esc or P", "Start"),
    ];

    // As tall as the shortest common window (21:9) holds under the banner, so the controls list shows most rows at once.
    private const float SettingsCardHeight = 740f;

    /// <summary>Height of one row of the controls list.</summary>
    public const float ControlsRowHeight = 42f;

    private static SettingPanel BuildSettings(Canvas canvas, MainMenuManager controller)
    {
        var root = UiBuilder.Container(canvas, "Settings");
        UiBuilder.Backdrop(root, "Dim", UiTheme.Night.WithAlpha(0.62f));
        var card = MenuArt.Card(root, "Card", UiAnchor.Center, new Vector2(0f, -84f), new Vector2(1160f, SettingsCardHeight));

        var settings = controller.SceneObject.Attach<SettingPanel>();
        settings.Panel = root.SceneObject;
        settings.ShakeTarget = card.LayoutRect;

        var audioTab = Tab(card, "AudioTab", "AUDIO", -170f);
        var controlsTab = Tab(card, "ControlsTab", "CONTROLS", 170f);

        var audio = UiBuilder.Container(card, "Audio", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        audio.Stretch(40f, 40f, 160f, 150f);
        (settings.SoundSlider, settings.soundPercentText) = SliderRow(audio, "Sound", "SOUND", 125f, wholeNumbers: false, UiTheme.Gold);
        (settings.MusicSlider, settings.musicPercentText) = SliderRow(audio, "Music", "MUSIC", 0f, wholeNumbers: false, UiTheme.SkyBlue);
        (settings.VibroSlider, settings.VibroPercentText) = SliderRow(audio, "Vibration", "VIBRATION", -125f, wholeNumbers: true, UiTheme.Success);
        settings.SoundSlider.SceneObject.Attach<DefaultSelection>();

        var controls = UiBuilder.Container(card, "Controls", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        // From under the tabs to just over the done button.
        controls.Stretch(40f, 40f, 150f, 134f);
        ControlsPage(controls);
        controls.SceneObject.SetActive(false);

        void ShowPage(bool showAudio)
        {
            audio.SceneObject.SetActive(showAudio);
            controls.SceneObject.SetActive(!showAudio);
            TabLook(audioTab, showAudio);
            TabLook(controlsTab, !showAudio);
        }

        audioTab.OnClick.AddSceneListener(() => ShowPage(true));
        controlsTab.OnClick.AddSceneListener(() => ShowPage(false));
        TabLook(audioTab, true);
        TabLook(controlsTab, false);

        var close = GameUi.GoldButton(card, "Close", "DONE", new Vector2(320f, 110f), UiAnchor.Bottom, new Vector2(0f, 30f));
        close.OnClick.AddSceneListener(() => controller.TogglePanel(controller.SettingPanel, false));
        MenuSounds.WithClick(close);
        return settings;
    }

    private static Button Tab(Image card, string name, string label, float x)
    {
        var b = UiBuilder.Button(card, name, label, new Vector2(320f, 92f), UiTheme.Violet, UiTheme.White, UiAnchor.Top, new Vector2(x, -30f), 40f);
        return MenuSounds.WithClick(b);
    }

    // The chosen tab is bright with a gold rim; the other one sits back.
    private static void TabLook(Button tab, bool chosen)
    {
        var face = tab.SceneObject.Get<Image>()!;
        var colour = chosen ? UiTheme.Violet : UiTheme.DeepBlue;
        face.Color = colour.Shade(0.18f);
        face.GradientBottom = colour.Shade(-0.18f);
        face.Outline = chosen ? 5f : 3f;
        face.OutlineColor = chosen ? UiTheme.Gold : new Color(1f, 1f, 1f, 0.2f);
    }

    private static (Slider Slider, Label Percent) SliderRow(LayoutRect page, string name, string label, float y, bool wholeNumbers, Color fill)
    {
        var row = UiBuilder.Container(page, name, UiAnchor.Center, new Vector2(0f, y), new Vector2(1040f, 110f));
        MenuArt.Label(row, "Label", label, 42f, UiTheme.White, TextAlign.Left, UiAnchor.Left, new Vector2(10f, 0f), new Vector2(300f, 70f));
        var slider = UiBuilder.Slider(row, "Slider", new Vector2(500f, 70f), 0f, 1f, 1f, wholeNumbers, UiAnchor.Center, new Vector2(60f, 0f), fill);
        var percent = MenuArt.Label(row, "Percent", "100%", 42f, UiTheme.GoldLight, TextAlign.Right, UiAnchor.Right, new Vector2(-10f, 0f), new Vector2(170f, 70f));
        return (slider, percent);
    }

    private static void ControlsPage(LayoutRect page)
    {
        const float RowHeight = ControlsRowHeight;
        float[] columns = [0f, 0.32f, 0.68f];
        var header = UiBuilder.Container(page, "Header", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, 50f));
        string[] titles = ["ACTION", "KEYBOARD & MOUSE", "GAMEPAD"];
        for (int c = 0; c < 3; c++)
        {
            var t = MenuArt.Label(header, "Column" + c, titles[c], 28f, UiTheme.Gold, TextAlign.Left, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            t.LayoutRect.SetAnchors(new Vector2(columns[c], 0f), new Vector2(c < 2 ? columns[c + 1] : 1f, 1f));
            t.LayoutRect.OffsetMin = new Vector2(20f, 0f);
            t.LayoutRect.OffsetMax = Vector2.Zero;
        }

        // The game's scroll view (its dragging can be switched off); the controls list scrolls by drag, wheel, keys and pad.
        var view = UiBuilder.ScrollView<mvScrollRect>(page, "List", Vector2.Zero, ControlsTable.Length * RowHeight, UiAnchor.Stretch);
        view.useDrag = true;
        LayoutRect.Of(view.SceneObject).Stretch(0f, 0f, 38f, 52f);
        var content = view.Content!;
        for (int r = 0; r < ControlsTable.Length; r++)
        {
            var (action, keys, pad) = ControlsTable[r];
            var row = UiBuilder.Container(content, "Row" + r, UiAnchor.StretchTop, new Vector2(0f, -r * RowHeight), new Vector2(0f, RowHeight));
            if (r % 2 == 0)
            {
                var stripe = UiBuilder.Panel(row, "Stripe", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.White.WithAlpha(0.05f), 10f, shadow: false);
                stripe.RaycastTarget = false;
            }

            string[] cells = [action, keys, pad];
            for (int c = 0; c < 3; c++)
            {
                var cell = MenuArt.Label(row, "Cell" + c, cells[c], 26f, c == 0 ? UiTheme.White : UiTheme.TextDim, TextAlign.Left, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
                cell.Bold = c == 0;
                cell.LayoutRect.SetAnchors(new Vector2(columns[c], 0f), new Vector2(c < 2 ? columns[c + 1] : 1f, 1f));
                cell.LayoutRect.OffsetMin = new Vector2(20f, 0f);
                cell.LayoutRect.OffsetMax = new Vector2(-8f, 0f);
            }
        }

        var hint = MenuArt.Label(page, "Hint", "Scroll with the mouse wheel, W / S or the right stick", 24f, UiTheme.TextDim, TextAlign.Center, UiAnchor.StretchBottom, new Vector2(0f, 4f), new Vector2(0f, 34f));
        hint.Bold = false;
        page.SceneObject.Attach<ScrollKeys>().View = view;
    }
}
