/*
 * Lays out the sandbox overlay in code, once, and leaves what changes later to a SandboxHud. Build
 * makes the canvas and attaches the hud to it first, because the sections that follow store their
 * live widgets in its fields and hook its methods to their events. The small helpers at the end
 * give panels, headings, captions and values one look. Positions are fixed numbers, with y running
 * downwards as negative offsets from a panel's top, so adding or resizing a widget means moving
 * the ones below it by hand.
 */
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes.Sandbox;

/// <summary>
/// The sandbox's overlay: a widget gallery on the left (texts, buttons in every state, slider, toggles, progress
/// bar, radial fill), a scroll view on the right, a card that fades through its canvas group, a title and a
/// status bar. Object paths start at <see cref="SandboxScene.CanvasPath"/>.
/// </summary>
internal static class SandboxHudBuilder
{
    private const float Pad = 30f;
    private const float LeftWidth = 440f;
    private const float RightWidth = 404f;
    /// <summary>
    /// Width left between the side margins: 440 - 2 * 30 = 380. A widget this wide, centred at x =
    /// 0, keeps Pad free on both sides. RightInner gives 404 - 60 = 344 in the same way.
    /// </summary>
    private const float Inner = LeftWidth - (2f * Pad);
    private const float RightInner = RightWidth - (2f * Pad);

    /// <summary>
    /// One scroll row per entry, in this order; the content height follows the length, so entries
    /// can be added freely. Color and Coins show only while Locked is false: a locked row gets the
    /// grey-out theme colour and a LOCKED chip instead.
    /// </summary>
    private static readonly (string Name, uint Color, int Coins, bool Locked)[] Streets =
    [
        ("Harbour Road", 0x4FA3FF, 120, false),
        ("Market Lane", 0xFFC531, 250, false),
        ("Neon Alley", 0xFF4D8D, 400, false),
        ("Old Town", 0x2ECC71, 650, false),
        ("Station Row", 0x9B6BFF, 900, false),
        ("Canal Street", 0x25C4B4, 1200, true),
        ("Skyline", 0xFF9A2E, 1600, true),
        ("Factory Row", 0xB9C3F0, 2100, true),
        ("Bridge End", 0xFF6B5B, 2700, true),
        ("Gold Mile", 0xFFE27A, 3400, true),
        ("Night Market", 0x6A3FD8, 4200, true),
        ("Tower Hill", 0x4FA3FF, 5000, true),
    ];

    /// <summary>Builds the overlay; the caller fills in what the status bar and the controls act on.</summary>
    public static SandboxHud Build()
    {
        // The hud's impacts, pad, orbit, fighter and crates are still unset on return. It skips
        // those that are null, but it applies the slider's starting value in OnStarted, so orbit
        // has to be assigned before then to get its speed from it.
        var canvas = UiBuilder.CreateCanvas(SandboxScene.CanvasPath, 10);
        var hud = canvas.SceneObject.Attach<SandboxHud>();
        Title(canvas);
        Gallery(canvas, hud);
        ScrollList(canvas, hud);
        FadingCard(canvas, hud);
        StatusBar(canvas, hud);
        return hud;
    }

    private static void Title(Canvas canvas)
    {
        var chip = UiBuilder.Panel(canvas, "Title", UiAnchor.Top, new Vector2(0f, -28f), new Vector2(600f, 96f), UiTheme.Night.WithAlpha(0.88f), 48f);
        chip.GradientBottom = UiTheme.VioletDark.WithAlpha(0.92f);
        chip.Outline = 3f;
        chip.OutlineColor = UiTheme.Gold.WithAlpha(0.55f);
        GameUi.Coin(chip, "Coin", 60f, UiAnchor.Left, new Vector2(22f, 0f));
        var title = UiBuilder.Text(chip, "Text", "TESSARO SANDBOX", 50f, UiTheme.Gold, TextAlign.Center);
        // Insets of 70 on the left and 20 on the right move the centred text 25 units right of the
        // chip's middle, to balance the coin.
        title.LayoutRect.Stretch(70f, 20f, 0f, 0f);
        title.OutlineColor = Color.FromHex(0x5A2E00, 0.9f);
        title.OutlineWidth = 4f;
    }

    private static void Gallery(Canvas canvas, SandboxHud hud)
    {
        var panel = SidePanel(canvas, "Widgets", UiAnchor.TopLeft, new Vector2(36f, -36f), new Vector2(LeftWidth, 1008f));
        Heading(panel, "Heading", "WIDGETS", -24f, Inner);

        // Text: the builder's outline and shadow, then a shadow alone.
        var outlined = UiBuilder.Text(panel, "Outlined", "Outlined text", 44f, UiTheme.White, TextAlign.Left, UiAnchor.Top, new Vector2(0f, -92f), new Vector2(Inner, 56f));
        outlined.OutlineWidth = 4f;
        var shadowed = UiBuilder.Text(panel, "Shadowed", "Soft shadow, no outline", 30f, UiTheme.TextDim, TextAlign.Left, UiAnchor.Top, new Vector2(0f, -150f), new Vector2(Inner, 40f));
        shadowed.OutlineWidth = 0f;
        shadowed.ShadowOffset = new Vector2(2f, -4f);
        shadowed.ShadowColor = UiTheme.Shadow.WithAlpha(0.8f);

        // Buttons in each look the event system gives them.
        Caption(panel, "ButtonsCaption", "BUTTONS", -204f, Inner);
        var size = new Vector2(182f, 82f);
        // Two columns of 182 wide buttons centred at -97 and 97 span -188 to 188, which leaves a
        // gap of 12 between them and fits Inner. The four samples differ only in label here; the
        // hud finds the hover and pressed ones by these fields and renews their looks every frame.
        hud.normalButton = StateButton(panel, "Normal", "NORMAL", size, new Vector2(-97f, -244f));
        hud.hoverButton = StateButton(panel, "Hover", "HOVER", size, new Vector2(97f, -244f));
        hud.pressedButton = StateButton(panel, "Pressed", "PRESSED", size, new Vector2(-97f, -340f));
        hud.disabledButton = StateButton(panel, "Disabled", "DISABLED", size, new Vector2(97f, -340f));
        // This look comes from the button's own state, so the hud has nothing to renew for it.
        hud.disabledButton.Interactable = false;
        var drop = GameUi.GoldButton(panel, "Drop", "DROP BOXES", new Vector2(Inner, 96f), UiAnchor.Top, new Vector2(0f, -446f));
        // The handler reads hud.crates when the click comes, so crates assigned after Build are
        // dropped too.
        drop.OnClick.AddSceneListener(hud.OnDropPressed);

        Caption(panel, "SliderCaption", "ORBIT SPEED", -568f, Inner);
        hud.sliderValue = ValueText(panel, "SliderValue", -568f, Inner);
        // Starts at 45 of 100, which the hud turns into 0.2 * 45 / 100 = 0.09 radians per second
        // with its default maxOrbitSpeed. Whole numbers keep the shown value exact, as the hud
        // casts it to int.
        hud.slider = UiBuilder.Slider(panel, "Slider", new Vector2(Inner, 56f), 0f, 100f, 45f, wholeNumbers: true, UiAnchor.Top, new Vector2(0f, -608f), UiTheme.SkyBlue);
        // Setting up the listener does not fill the value label, which is created empty; the hud
        // calls the same handler itself in OnStarted for that.
        hud.slider.OnValueChanged.AddSceneListener(hud.OnSliderChanged);

        Caption(panel, "ToggleCaption", "TOGGLES", -682f, Inner);
        // Both toggles start on, and the hud does not push that state out in OnStarted as it does
        // for the slider. The sound flag and the orbit's Enabled therefore have to start on as
        // well to agree with what is shown.
        hud.soundToggle = UiBuilder.Toggle(panel, "Sound", "Sound", true, new Vector2(182f, 52f), UiAnchor.Top, new Vector2(-97f, -720f));
        hud.soundToggle.OnValueChanged.AddSceneListener(hud.OnSoundToggled);
        hud.orbitToggle = UiBuilder.Toggle(panel, "Orbit", "Orbit", true, new Vector2(182f, 52f), UiAnchor.Top, new Vector2(97f, -720f));
        hud.orbitToggle.OnValueChanged.AddSceneListener(hud.OnOrbitToggled);

        Caption(panel, "ProgressCaption", "PROGRESS", -796f, Inner);
        hud.progressValue = ValueText(panel, "ProgressValue", -796f, Inner);
        // The 0.4 is only a starting fill; the hud overwrites it, and the text above it, each
        // frame.
        hud.progress = UiBuilder.ProgressBar(panel, "Progress", new Vector2(Inner, 40f), UiTheme.Success, 0.4f, UiAnchor.Top, new Vector2(0f, -836f));

        // A radial fill around a coin, with its caption beside it.
        var ringBack = UiBuilder.Icon(panel, "Radial", null, new Vector2(116f, 116f), UiTheme.Night.WithAlpha(0.9f), UiAnchor.TopLeft, new Vector2(Pad, -886f));
        // Three layers make the ring: a dark disc, the gold fill of the same size, and a smaller
        // hole in the panel's tone over the middle. What stays visible is (116 - 88) / 2 = 14
        // units wide. The hud drives FillAmount, so the 0.7 here and the "70%" below last only
        // until its first frame.
        hud.radial = UiBuilder.Icon(ringBack, "Fill", null, new Vector2(116f, 116f), UiTheme.Gold, UiAnchor.Center, Vector2.Zero);
        hud.radial.GradientBottom = UiTheme.GoldDark;
        hud.radial.Type = ImageType.Filled;
        hud.radial.FillMethod = FillMethod.Radial360;
        hud.radial.FillAmount = 0.7f;
        var hole = UiBuilder.Icon(ringBack, "Hole", null, new Vector2(88f, 88f), UiTheme.DeepBlue, UiAnchor.Center, Vector2.Zero);
        GameUi.Coin(hole, "Coin", 60f);
        UiBuilder.Text(panel, "RadialCaption", "RADIAL FILL", 30f, UiTheme.TextDim, TextAlign.Left, UiAnchor.TopLeft, new Vector2(170f, -902f), new Vector2(240f, 40f));
        hud.radialValue = UiBuilder.Text(panel, "RadialValue", "70%", 46f, UiTheme.Gold, TextAlign.Left, UiAnchor.TopLeft, new Vector2(170f, -944f), new Vector2(240f, 56f));
    }

    private static void ScrollList(Canvas canvas, SandboxHud hud)
    {
        var panel = SidePanel(canvas, "List", UiAnchor.TopRight, new Vector2(-36f, -36f), new Vector2(RightWidth, 596f));
        Heading(panel, "Heading", "SCROLL VIEW", -24f, RightInner);
        // Distance from one row's top to the next; each row is 10 shorter, which makes the gap.
        const float Row = 84f;
        // The content height has to cover the rows or the last ones can't be scrolled to: 12 * 84
        // + 12 = 1020 against a view of 484. Row 12 starts at -8 - 11 * 84 = -932 and ends at
        // -1006, leaving 14 below it.
        var view = UiBuilder.ScrollView(panel, "Streets", new Vector2(RightWidth - 40f, 484f), (Streets.Length * Row) + 12f, UiAnchor.Top, new Vector2(0f, -92f));
        var content = view.Content!;
        for (int i = 0; i < Streets.Length; i++)
        {
            var (name, color, coins, locked) = Streets[i];
            var row = UiBuilder.Panel(content, "Row" + (i + 1), UiAnchor.Top, new Vector2(0f, -8f - (i * Row)), new Vector2(-12f, Row - 10f), UiTheme.DeepBlue.Shade(0.08f), 18f, shadow: false);
            // Anchoring to both top corners makes the row follow the content's width, so the -12
            // passed as its width means 12 less than the content, not a size of its own.
            row.LayoutRect.AnchorMin = new Vector2(0f, 1f);
            row.LayoutRect.AnchorMax = new Vector2(1f, 1f);
            row.GradientBottom = UiTheme.DeepBlue.Shade(-0.1f);
            row.RaycastTarget = true;
            var dot = UiBuilder.Icon(row, "Badge", null, new Vector2(46f, 46f), locked ? UiTheme.Locked : Color.FromHex(color), UiAnchor.Left, new Vector2(14f, 0f));
            dot.GradientBottom = (locked ? UiTheme.Locked : Color.FromHex(color)).Shade(-0.25f);
            var label = UiBuilder.Text(row, "Name", name, 28f, locked ? UiTheme.TextDim : UiTheme.White, TextAlign.Left);
            // The left inset clears the badge, which ends at 14 + 46 = 60. The right one clears
            // the wider of the two endings, the LOCKED chip, which reaches 12 + 112 = 124 in from
            // the edge.
            label.LayoutRect.Stretch(72f, 136f, 0f, 0f);
            // Long names shrink from 28 down to 20 to stay inside those insets.
            label.AutoSize = true;
            label.MinFontSize = 20f;
            if (locked)
            {
                var lockChip = UiBuilder.Panel(row, "Locked", UiAnchor.Right, new Vector2(-12f, 0f), new Vector2(112f, 40f), UiTheme.Night.WithAlpha(0.8f), 20f, shadow: false);
                UiBuilder.Text(lockChip, "Text", "LOCKED", 22f, UiTheme.TextDim);
            }
            else
            {
                GameUi.Coin(row, "Coin", 30f, UiAnchor.Right, new Vector2(-90f, 0f));
                // The number's box covers the row from its left edge, but right alignment keeps
                // the digits in the space between the coin and the right edge.
                UiBuilder.Text(row, "Coins", SandboxText.Number(coins), 30f, UiTheme.GoldLight, TextAlign.Right).LayoutRect.Stretch(0f, 14f, 0f, 0f);
            }
        }

        hud.scroll = view;
    }

    private static void FadingCard(Canvas canvas, SandboxHud hud)
    {
        // Shares the right-hand column with the list: 596 + 360 plus two margins of 36 needs 1028
        // units of canvas height before the two panels touch.
        var panel = SidePanel(canvas, "Fade", UiAnchor.BottomRight, new Vector2(-36f, 36f), new Vector2(RightWidth, 360f));
        Heading(panel, "Heading", "CANVAS GROUP", -24f, RightInner);
        // Belongs to the panel, not the card, so it stays readable while the card fades. The card
        // ends at -90 - 190 = -280, just above it.
        hud.alphaValue = ValueText(panel, "AlphaValue", -300f, RightInner);
        var card = UiBuilder.Panel(panel, "Card", UiAnchor.Top, new Vector2(0f, -90f), new Vector2(RightInner + 12f, 190f), UiTheme.Violet, 26f);
        card.GradientBottom = UiTheme.VioletDark;
        card.Outline = 3f;
        card.OutlineColor = UiTheme.VioletLight.WithAlpha(0.7f);
        // Sits on the card so that one Alpha fades the card with its coin, texts and bar together;
        // the hud swings it between 0.2 and 1.
        hud.fadeGroup = card.SceneObject.Attach<CanvasGroup>();
        GameUi.Coin(card, "Coin", 100f, UiAnchor.Left, new Vector2(24f, 10f));
        UiBuilder.Text(card, "Reward", "+250", 60f, UiTheme.GoldLight, TextAlign.Left, UiAnchor.TopLeft, new Vector2(146f, -22f), new Vector2(200f, 70f));
        UiBuilder.Text(card, "Caption", "Fades as one", 28f, UiTheme.White, TextAlign.Left, UiAnchor.TopLeft, new Vector2(146f, -92f), new Vector2(200f, 40f));
        UiBuilder.ProgressBar(card, "Bar", new Vector2(RightInner - 30f, 26f), UiTheme.Gold, 0.65f, UiAnchor.Bottom, new Vector2(0f, 20f));
    }

    private static void StatusBar(Canvas canvas, SandboxHud hud)
    {
        var bar = UiBuilder.Panel(canvas, "Status", UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(820f, 84f), UiTheme.Night.WithAlpha(0.85f), 42f);
        bar.Outline = 2f;
        bar.OutlineColor = new Color(1f, 1f, 1f, 0.14f);
        hud.animatorState = Pair(bar, "Animator", "RIG", -270f, 300f);
        hud.triggerState = Pair(bar, "Trigger", "PAD", 40f, 230f);
        hud.hitCount = Pair(bar, "Hits", "HITS", 290f, 200f);
    }

    // A caption and its value side by side; returns the value label.
    private static Label Pair(Image bar, string name, string caption, float x, float width)
    {
        // x is where the value's text begins. The caption's box runs from x - 110 to x - 10 and
        // the value's from x to x + width, so for "RIG" at -270 they are -380 to -280 and -270 to
        // 30. Right and left alignment bring the two texts together at x.
        var c = UiBuilder.Text(bar, name + "Caption", caption, 26f, UiTheme.TextDim, TextAlign.Right, UiAnchor.Center, new Vector2(x - 60f, 0f), new Vector2(100f, 50f));
        c.OutlineWidth = 0f;
        // The dash stays until the hud writes a value, and for good if the object it reports on is
        // not assigned.
        var v = UiBuilder.Text(bar, name, "-", 36f, UiTheme.White, TextAlign.Left, UiAnchor.Center, new Vector2(x + 10f + (width * 0.5f) - 10f, 0f), new Vector2(width, 50f));
        return v;
    }

    /// <summary>
    /// The position is an inset from the anchor's corner, so its signs depend on the corner: (36,
    /// -36) at the top left, (-36, 36) at the bottom right.
    /// </summary>
    private static Image SidePanel(Canvas canvas, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var panel = UiBuilder.Panel(canvas, name, anchor, position, size, UiTheme.Panel.WithAlpha(0.92f));
        panel.GradientBottom = UiTheme.VioletDark.WithAlpha(0.92f);
        panel.Outline = 3f;
        panel.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        return panel;
    }

    private static void Heading(Image panel, string name, string text, float y, float width)
    {
        var l = UiBuilder.Text(panel, name, text, 42f, UiTheme.Gold, TextAlign.Left, UiAnchor.Top, new Vector2(0f, y), new Vector2(width, 54f));
        l.OutlineColor = Color.FromHex(0x5A2E00, 0.85f);
        l.OutlineWidth = 3f;
    }

    private static void Caption(Image panel, string name, string text, float y, float width)
    {
        var l = UiBuilder.Text(panel, name, text, 26f, UiTheme.TextDim, TextAlign.Left, UiAnchor.Top, new Vector2(0f, y), new Vector2(width, 34f));
        l.OutlineWidth = 0f;
    }

    /// <summary>
    /// Uses the same y and width as a Caption to share its line, one aligned left and the other
    /// right. It starts empty, and the hud fills it in.
    /// </summary>
    private static Label ValueText(Image panel, string name, float y, float width) =>
        UiBuilder.Text(panel, name, "", 30f, UiTheme.White, TextAlign.Right, UiAnchor.Top, new Vector2(0f, y), new Vector2(width, 36f));

    private static Button StateButton(Image panel, string name, string label, Vector2 size, Vector2 position) =>
        UiBuilder.Button(panel, name, label, size, UiTheme.Violet, UiTheme.White, UiAnchor.Top, position, 32f);
}
