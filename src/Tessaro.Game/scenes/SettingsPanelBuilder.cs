/*
 * Assembles the settings overlay in one pass and returns the behaviour that drives it. Build makes
 * the card, tabs and pages, fills the audio page itself and the others through one method each,
 * and wires the tabs to a local function that shows one page and hides the rest. Camera, display
 * and graphics rows end in Option, directly or through Stepped or Choice, which puts a slider and
 * its read, write and format delegates on a SettingRow. The controls page fills a ControlsPage
 * with key slots instead, and those must exist before they are linked for navigation.
 */
using System.Globalization;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// The settings panel, the same from the main menu and from the pause panel: tabs for audio, controls, mouse and
/// camera, display and graphics over one card with a DONE button. Every value is a slider (choices are sliders
/// over whole steps), so the mouse, the arrow keys and the pad's d-pad all work the same way.
/// </summary>
internal static class SettingsPanelBuilder
{
    public const string AudioTab = "AudioTab";
    public const string ControlsTab = "ControlsTab";
    public const string CameraTab = "CameraTab";
    public const string DisplayTab = "DisplayTab";
    public const string GraphicsTab = "GraphicsTab";

    // As tall as the shortest common window (21:9) holds under the banner, so the controls list shows most rows at once.
    public const float CardHeight = 740f;

    /// <summary>
    /// Sets the content height, each row's offset and ControlsPage.RowHeight, so the three agree.
    /// The controls page is 740 - 150 - 134 = 456 high and its list starts 46 down, leaving 410, or
    /// nearly nine rows.
    /// </summary>
    public const float RowHeight = 46f;

    private const float OptionRowHeight = 50f;

    /// <summary>
    /// These three arrays share one index, and Build relies on the same order when it fills
    /// pages[0] to pages[4] and gives page 1 its own margin. A new tab needs an entry at the same
    /// position in each.
    /// </summary>
    private static readonly string[] TabNames = [AudioTab, ControlsTab, CameraTab, DisplayTab, GraphicsTab];
    private static readonly string[] TabLabels = ["AUDIO", "CONTROLS", "CAMERA", "DISPLAY", "GRAPHICS"];
    private static readonly string[] PageNames = ["Audio", "Controls", "Camera", "Display", "Graphics"];

    /// <summary>Builds the panel under <paramref name="canvas"/> (inactive), its behaviour on <paramref name="owner"/>.</summary>
    public static SettingPanel Build(Component canvas, SceneObject owner, Action close)
    {
        var root = UiBuilder.Container(canvas, "Settings");
        UiBuilder.Backdrop(root, "Dim", UiTheme.Night.WithAlpha(0.62f));
        var card = MenuArt.Card(root, "Card", UiAnchor.Center, new Vector2(0f, -84f), new Vector2(1160f, CardHeight));

        // The behaviour sits on owner, while Panel points at root, the object switched off at the
        // end of this method.
        var settings = owner.Attach<SettingPanel>();
        settings.Panel = root.SceneObject;
        settings.ShakeTarget = card.LayoutRect;

        var tabs = new Button[TabNames.Length];
        var pages = new LayoutRect[TabNames.Length];
        for (int i = 0; i < TabNames.Length; i++)
        {
            // Centres run from -460 to 460. At 220 wide, neighbouring tabs have 10 between them,
            // and the outer edges reach 570 of the card's half width of 580.
            tabs[i] = Tab(card, TabNames[i], TabLabels[i], -460f + (i * 230f));
            pages[i] = UiBuilder.Container(card, PageNames[i], UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            // Margins are left, right, bottom, top. The bottom 150 keeps rows off the DONE button,
            // which is 110 high and raised by 30; the controls page starts 16 higher to give its
            // list more room.
            pages[i].Stretch(40f, 40f, 150f, i == 1 ? 134f : 150f);
        }

        // SettingPanel holds these sliders and labels in its own fields, without a SettingRow.
        // Vibration takes whole numbers from 0 to 1, so its slider has just two positions.
        var audio = pages[0];
        (settings.SoundSlider, settings.soundPercentText) = SliderRow(audio, "Sound", "SOUND", 125f, wholeNumbers: false, UiTheme.Gold);
        (settings.MusicSlider, settings.musicPercentText) = SliderRow(audio, "Music", "MUSIC", 0f, wholeNumbers: false, UiTheme.SkyBlue);
        (settings.VibroSlider, settings.VibroPercentText) = SliderRow(audio, "Vibration", "VIBRATION", -125f, wholeNumbers: true, UiTheme.Success);
        settings.SoundSlider.SceneObject.Attach<DefaultSelection>();

        ControlsPageRows(pages[1]);
        CameraPage(pages[2]);
        DisplayPage(pages[3]);
        GraphicsPage(pages[4]);

        void ShowPage(int shown)
        {
            for (int i = 0; i < pages.Length; i++)
            {
                pages[i].SceneObject.SetActive(i == shown);
                TabLook(tabs[i], i == shown);
            }
        }

        for (int i = 0; i < tabs.Length; i++)
        {
            // A for loop has one i shared by its lambdas, so each listener needs its own copy.
            // With i itself, a click on any tab would call ShowPage(5) and hide every page.
            int page = i;
            tabs[i].OnClick.AddSceneListener(() => ShowPage(page));
        }

        ShowPage(0);

        // The game's version, bottom left of the card, for a player reporting a fault.
        var version = MenuArt.Label(card, "Version", "Version " + GameVersion.Full, 20f, UiTheme.TextDim, TextAlign.Left, UiAnchor.BottomLeft, new Vector2(40f, 6f), new Vector2(300f, 26f));
        version.Bold = false;

        var done = GameUi.GoldButton(card, "Close", "DONE", new Vector2(320f, 110f), UiAnchor.Bottom, new Vector2(0f, 30f));
        // DONE runs only the caller's action and the click sound, so hiding the panel is left to
        // close.
        done.OnClick.AddSceneListener(close);
        MenuSounds.WithClick(done);
        root.SceneObject.SetActive(false);
        return settings;
    }

    private static Button Tab(Image card, string name, string label, float x)
    {
        var b = UiBuilder.Button(card, name, label, new Vector2(220f, 92f), UiTheme.Violet, UiTheme.White, UiAnchor.Top, new Vector2(x, -30f), 32f);
        return MenuSounds.WithClick(b);
    }

    // The chosen tab is bright with a gold rim; the others sit back.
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

    // ---- Controls ----

    private static readonly float[] Columns = [0f, 0.34f, 0.505f, 0.67f, 0.835f, 1f];

    /// <summary>
    /// Makes one row per entry of ControlBindings.Actions and registers each key button in
    /// controls.Slots. Order matters: the slots exist before LinkSlots, LinkSlots runs before the
    /// last row is pointed at the reset buttons, and Refresh comes once slots, prompt and conflict
    /// box are all in place.
    /// </summary>
    private static void ControlsPageRows(LayoutRect page)
    {
        var actions = ControlBindings.Actions;
        var header = UiBuilder.Container(page, "Header", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, 44f));
        string[] titles = ["ACTION", "KEYBOARD & MOUSE", "", "GAMEPAD", ""];
        for (int c = 0; c < titles.Length; c++)
        {
            // An empty title marks the second half of a two-column heading: KEYBOARD & MOUSE at c
            // = 1 runs from Columns[1] = 0.34 to Columns[3] = 0.67, over both key slots.
            if (titles[c].Length == 0)
            {
                continue;
            }

            var t = MenuArt.Label(header, "Column" + c, titles[c], 26f, UiTheme.Gold, TextAlign.Left, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            t.LayoutRect.SetAnchors(new Vector2(Columns[c], 0f), new Vector2(Columns[c + 2 < Columns.Length ? c + 2 : c + 1], 1f));
            t.LayoutRect.OffsetMin = new Vector2(16f, 0f);
            t.LayoutRect.OffsetMax = Vector2.Zero;
        }

        var view = UiBuilder.ScrollView<mvScrollRect>(page, "List", Vector2.Zero, actions.Count * RowHeight, UiAnchor.Stretch);
        view.useDrag = true;
        LayoutRect.Of(view.SceneObject).Stretch(0f, 0f, 0f, 46f);
        var controls = page.SceneObject.Attach<ControlsPage>();
        controls.View = view;
        controls.RowHeight = RowHeight;
        var content = view.Content!;
        for (int r = 0; r < actions.Count; r++)
        {
            var action = actions[r];
            var row = UiBuilder.Container(content, action.Id, UiAnchor.StretchTop, new Vector2(0f, -r * RowHeight), new Vector2(0f, RowHeight));
            if (r % 2 == 0)
            {
                var stripe = UiBuilder.Panel(row, "Stripe", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.White.WithAlpha(0.05f), 10f, shadow: false);
                stripe.RaycastTarget = false;
            }

            var name = MenuArt.Label(row, "Action", action.Label, 25f, UiTheme.White, TextAlign.Left, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
            Span(name.LayoutRect, 0, 1, 16f);

            // Without keyboard slots the action shows its fixed text across both keyboard columns,
            // or a dash when that is null, and the next loop adds nothing.
            if (action.KeyboardSlots == 0)
            {
                var fixedText = MenuArt.Label(row, "Keyboard", action.FixedKeyboard ?? "—", 23f, UiTheme.TextDim, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
                fixedText.Bold = false;
                Span(fixedText.LayoutRect, 1, 3, 8f);
            }

            // Keys take columns 1 and 2, the pad 3 and 4, so a row holds at most two of each. A
            // third key slot would cover the first pad column, and a third pad slot would index
            // past the end of Columns.
            for (int s = 0; s < action.KeyboardSlots; s++)
            {
                AddSlot(controls, row, action, pad: false, s, 1 + s);
            }

            for (int s = 0; s < action.PadSlots; s++)
            {
                AddSlot(controls, row, action, pad: true, s, 3 + s);
            }
        }

        // Beside the done button, under the list.
        LinkSlots(controls);
        // The negative y puts both reset buttons below the page's lower edge. The page is 1160 -
        // 80 = 1080 wide, so two buttons of 330 leave 420 between them, enough for DONE's 320.
        var resetKeys = UiBuilder.Button(page, "ResetKeyboard", "RESET KEYBOARD", new Vector2(330f, 76f), UiTheme.Violet, UiTheme.White, UiAnchor.BottomLeft, new Vector2(0f, -110f), 26f);
        resetKeys.OnClick.AddSceneListener(controls.ResetKeyboard);
        MenuSounds.WithClick(resetKeys);
        var resetPad = UiBuilder.Button(page, "ResetPad", "RESET GAMEPAD", new Vector2(330f, 76f), UiTheme.Violet, UiTheme.White, UiAnchor.BottomRight, new Vector2(0f, -110f), 26f);
        resetPad.OnClick.AddSceneListener(controls.ResetPad);
        MenuSounds.WithClick(resetPad);
        // LinkSlots left SelectOnDown null on the last row; this leads its key slots to the
        // keyboard reset and its pad slots to the pad reset. Slots[^1] throws on an empty list, so
        // at least one action must have a slot.
        var last = controls.Slots[^1].Action;
        foreach (var slot in controls.Slots.Where(s => s.Action == last))
        {
            slot.Button.SelectOnDown = slot.Pad ? resetPad : resetKeys;
        }

        // Waiting for a key: a strip over the list.
        var prompt = UiBuilder.Panel(page, "Prompt", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(820f, 170f), UiTheme.Night.WithAlpha(0.95f), 30f);
        prompt.Outline = 4f;
        prompt.OutlineColor = UiTheme.Gold;
        controls.PromptText = UiBuilder.Text(prompt, "Text", "", 34f, UiTheme.White, TextAlign.Center, UiAnchor.Stretch, Vector2.Zero, new Vector2(-40f, -20f));
        controls.PromptText.Wrap = true;
        controls.Prompt = prompt.SceneObject;
        prompt.SceneObject.SetActive(false);

        // The input is taken: swap the two actions or leave both as they were.
        var conflict = UiBuilder.Panel(page, "Conflict", UiAnchor.Center, new Vector2(0f, 10f), new Vector2(860f, 300f), UiTheme.Night.WithAlpha(0.97f), 30f);
        conflict.Outline = 4f;
        conflict.OutlineColor = UiTheme.Danger;
        controls.ConflictText = UiBuilder.Text(conflict, "Text", "", 32f, UiTheme.White, TextAlign.Center, UiAnchor.Top, new Vector2(0f, -20f), new Vector2(800f, 150f));
        controls.ConflictText.Wrap = true;
        var swap = GameUi.GoldButton(conflict, "Swap", "SWAP", new Vector2(300f, 96f), UiAnchor.Bottom, new Vector2(-170f, 30f));
        swap.OnClick.AddSceneListener(controls.ConfirmSwap);
        MenuSounds.WithClick(swap);
        var cancel = UiBuilder.Button(conflict, "Cancel", "CANCEL", new Vector2(300f, 96f), UiTheme.Violet, UiTheme.White, UiAnchor.Bottom, new Vector2(170f, 30f));
        cancel.OnClick.AddSceneListener(controls.CancelCapture);
        MenuSounds.WithClick(cancel);
        controls.SwapButton = swap;
        controls.Conflict = conflict.SceneObject;
        conflict.SceneObject.SetActive(false);
        controls.Refresh();
    }

    // Moves through the list go slot to slot, rows out of view included (the list scrolls after the selection).
    private static void LinkSlots(ControlsPage controls)
    {
        // GroupBy keeps the order in which actions were added, so rows run as in the list, and
        // actions without slots form no row and are stepped over. Within a row, keys count as
        // columns 0 and 1 and the pad as 2 and 3.
        var rows = controls.Slots.GroupBy(s => s.Action).Select(g => g.OrderBy(s => (s.Pad ? 2 : 0) + s.Index).ToList()).ToList();
        static int Column(ControlsPage.Slot s) => (s.Pad ? 2 : 0) + s.Index;
        // OrderBy is stable and the row is already sorted, so a tie goes left: from column 1, a
        // row holding only columns 0 and 2 gives 0. From pad column 2, a row with only keys 0 and
        // 1 gives 1.
        static ControlsPage.Slot Nearest(List<ControlsPage.Slot> row, int column) => row.OrderBy(s => Math.Abs(Column(s) - column)).First();
        for (int r = 0; r < rows.Count; r++)
        {
            for (int c = 0; c < rows[r].Count; c++)
            {
                var slot = rows[r][c];
                var b = slot.Button;
                b.Navigation = NavigationMode.Explicit;
                b.SelectOnLeft = c > 0 ? rows[r][c - 1].Button : null;
                b.SelectOnRight = c + 1 < rows[r].Count ? rows[r][c + 1].Button : null;
                b.SelectOnUp = r > 0 ? Nearest(rows[r - 1], Column(slot)).Button : null;
                b.SelectOnDown = r + 1 < rows.Count ? Nearest(rows[r + 1], Column(slot)).Button : null;
            }
        }
    }

    /// <summary>
    /// Here index counts the action's slots on one device, while column is the place in Columns.
    /// The Slot made here goes into controls.Slots, which LinkSlots reads later.
    /// </summary>
    private static void AddSlot(ControlsPage controls, LayoutRect row, ControlAction action, bool pad, int index, int column)
    {
        var b = UiBuilder.Button(row, (pad ? "Pad" : "Key") + index, "—", new Vector2(10f, 10f), pad ? UiTheme.DeepBlue : UiTheme.Violet, UiTheme.White, UiAnchor.Stretch, Vector2.Zero, 22f);
        b.PressedScale = 0.97f;
        // Span sets the vertical offsets to 0, so the gap of 4 above and below has to be set after
        // it, keeping the X values it chose.
        Span(b.LayoutRect, column, column + 1, 4f);
        b.LayoutRect.OffsetMin = new Vector2(b.LayoutRect.OffsetMin.X, 4f);
        b.LayoutRect.OffsetMax = new Vector2(b.LayoutRect.OffsetMax.X, -4f);
        var slot = new ControlsPage.Slot(action, pad, index, b, b.SceneObject.GetInChildren<Label>()!);
        controls.Slots.Add(slot);
        b.OnClick.AddSceneListener(() => controls.BeginCapture(slot));
        MenuSounds.WithClick(b);
    }

    // A rect across columns [from, to) of the row, with a margin each side.
    private static void Span(LayoutRect rect, int from, int to, float margin)
    {
        // Both numbers are edges in Columns, so to can be at most 5. Span(rect, 1, 3, 8f) covers
        // 0.34 to 0.67 of the width, less 8 on each side.
        rect.SetAnchors(new Vector2(Columns[from], 0f), new Vector2(Columns[to], 1f));
        rect.OffsetMin = new Vector2(margin, 0f);
        rect.OffsetMax = new Vector2(-margin, 0f);
    }

    // ---- Mouse and camera, display, graphics ----

    private static readonly string[] OnOff = ["OFF", "ON"];
    private static readonly string[] HoldToggle = ["HOLD", "TOGGLE"];

    /// <summary>
    /// Rows are numbered by r++ in call order, so moving a call moves its row. Two-way settings
    /// travel as 0 and 1, matching the order of OnOff and HoldToggle.
    /// </summary>
    private static void CameraPage(LayoutRect page)
    {
        int r = 0;
        Stepped(page, "LookSensitivity", "Look sensitivity", r++, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 0.1f,
            () => GameSettings.LookSensitivity, GameSettings.SetLookSensitivity, Times).SceneObject.Attach<DefaultSelection>();
        Stepped(page, "AimSensitivity", "Aim sensitivity", r++, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, 0.1f,
            () => GameSettings.AimSensitivity, GameSettings.SetAimSensitivity, Times);
        Choice(page, "InvertMouse", "Invert Y (mouse)", r++, OnOff, () => GameSettings.InvertMouseY ? 1 : 0, v => GameSettings.SetInvertMouseY(v == 1));
        Choice(page, "InvertPad", "Invert Y (pad)", r++, OnOff, () => GameSettings.InvertPadY ? 1 : 0, v => GameSettings.SetInvertPadY(v == 1));
        Stepped(page, "DeadZone", "Stick dead zone", r++, 0.05f, 0.5f, 0.01f, () => GameSettings.DeadZone, GameSettings.SetDeadZone, Percent);
        Option(page, "FieldOfView", "Field of view", r++, GameSettings.MinFov, GameSettings.MaxFov, true,
            () => GameSettings.FieldOfView, GameSettings.SetFieldOfView, v => Whole(v) + "°");
        Choice(page, "CameraShake", "Camera shake", r++, OnOff, () => GameSettings.CameraShake ? 1 : 0, v => GameSettings.SetCameraShake(v == 1));
        Choice(page, "AimMode", "Aim", r++, HoldToggle, () => GameSettings.AimToggle ? 1 : 0, v => GameSettings.SetAimToggle(v == 1));
        Choice(page, "SprintMode", "Sprint", r++, HoldToggle, () => GameSettings.SprintToggle ? 1 : 0, v => GameSettings.SetSprintToggle(v == 1));
    }

    private static void DisplayPage(LayoutRect page)
    {
        int r = 0;
        // The names must stand in the order of the enum's values, because the position is cast to
        // and from WindowMode.
        Choice(page, "WindowMode", "Window", r++, ["WINDOWED", "BORDERLESS", "FULLSCREEN"], () => (int)GameSettings.WindowMode,
            v => GameSettings.SetWindowMode((WindowMode)v)).SceneObject.Attach<DefaultSelection>();

        // The monitor's sizes as the window reports them; the slider's range follows when they arrive.
        var resolution = Option(page, "Resolution", "Resolution", r++, 0f, 0f, true, ResolutionIndex, SetResolutionIndex, ResolutionText);
        // Option returns just the slider, so its SettingRow is found by going up from it. The
        // range starts as 0 to 0 and this delegate supplies the real one: 0 to 3 with the four
        // common sizes.
        resolution.SceneObject.GetInParent<SettingRow>()!.Range = () => (0f, Math.Max(0, Sizes().Count - 1));
        Choice(page, "VSync", "Vsync", r++, OnOff, () => GameSettings.VSync ? 1 : 0, v => GameSettings.SetVSync(v == 1));
        // IndexOf gives -1 for a cap missing from FrameCaps, which Max turns into position 0,
        // shown as 30. The names must follow the order of FrameCaps.
        Choice(page, "FrameCap", "Frame cap", r++, ["30", "60", "120", "UNLIMITED"], () => Math.Max(0, Array.IndexOf(GameSettings.FrameCaps, GameSettings.FrameCap)),
            v => GameSettings.SetFrameCap(GameSettings.FrameCaps[Math.Clamp(v, 0, GameSettings.FrameCaps.Length - 1)]));
        var note = MenuArt.Label(page, "Note", "Alt+Enter switches fullscreen anywhere. The window can still be resized by hand.", 24f, UiTheme.TextDim,
            TextAlign.Center, UiAnchor.StretchBottom, new Vector2(0f, 10f), new Vector2(0f, 34f));
        note.Bold = false;
    }

    private static void GraphicsPage(LayoutRect page)
    {
        int r = 0;
        // CUSTOM is an ordinary position too: sliding to it calls SetQuality with the preset
        // numbered 3.
        Choice(page, "Quality", "Quality", r++, ["LOW", "MEDIUM", "HIGH", "CUSTOM"], () => (int)GameSettings.Quality,
            v => GameSettings.SetQuality((QualityPreset)v)).SceneObject.Attach<DefaultSelection>();
        Choice(page, "Shadows", "Shadows", r++, ["OFF", "LOW", "MEDIUM", "HIGH"], () => GameSettings.ShadowLevel, GameSettings.SetShadowLevel);
        Choice(page, "Multisampling", "Smooth edges", r++, OnOff, () => GameSettings.Multisampling ? 1 : 0, v => GameSettings.SetMultisampling(v == 1));
        // Stepped makes this slider run from 10 to 20, in steps of 0.05: position 17 writes 17 ×
        // 0.05 = 0.85 and shows "85%".
        Stepped(page, "RenderScale", "Render scale", r++, 0.5f, 1f, 0.05f, () => GameSettings.RenderScale, GameSettings.SetRenderScale, Percent);
        Stepped(page, "DrawDistance", "Draw distance", r++, GameSettings.MinDrawDistance, GameSettings.MaxDrawDistance, 10f,
            () => GameSettings.DrawDistance, GameSettings.SetDrawDistance, v => Whole(v) + " m");
        var note = MenuArt.Label(page, "Note", "Render scale draws the street smaller and scales it up; menus and the HUD stay sharp.", 24f, UiTheme.TextDim,
            TextAlign.Center, UiAnchor.StretchBottom, new Vector2(0f, 10f), new Vector2(0f, 34f));
        note.Bold = false;
    }

    // A value in even steps (the arrow keys and the d-pad move one step): a whole-number slider over the step count.
    private static Slider Stepped(LayoutRect page, string name, string label, int row, float min, float max, float step, Func<float> read, Action<float> write, Func<float, string> text) =>
        Option(page, name, label, row, MathF.Round(min / step), MathF.Round(max / step), true, () => MathF.Round(read() / step), v => write(v * step), v => text(v * step));

    /// <summary>
    /// The slider holds a position in names, so three names give 0 to 2. Positions arrive as floats
    /// and are rounded before use; the text lookup is clamped too. An empty names array would make
    /// Clamp throw, as its upper bound would be -1.
    /// </summary>
    private static Slider Choice(LayoutRect page, string name, string label, int row, string[] names, Func<int> read, Action<int> write) =>
        Option(page, name, label, row, 0f, names.Length - 1, true, () => read(), v => write((int)MathF.Round(v)), v => names[Math.Clamp((int)MathF.Round(v), 0, names.Length - 1)]);

    /// <summary>
    /// The read and text delegates already run here, for the slider's start and the value label, so
    /// they must work before the panel is shown. No listener is added; SettingRow receives the
    /// slider, label and delegates instead.
    /// </summary>
    private static Slider Option(LayoutRect page, string name, string label, int row, float min, float max, bool whole, Func<float> read, Action<float> write, Func<float, string> text)
    {
        var line = UiBuilder.Container(page, name, UiAnchor.StretchTop, new Vector2(0f, -row * OptionRowHeight), new Vector2(0f, OptionRowHeight));
        if (row % 2 == 0)
        {
            var stripe = UiBuilder.Panel(line, "Stripe", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, UiTheme.White.WithAlpha(0.05f), 10f, shadow: false);
            stripe.RaycastTarget = false;
        }

        var caption = MenuArt.Label(line, "Label", label, 28f, UiTheme.White, TextAlign.Left, UiAnchor.Left, new Vector2(16f, 0f), new Vector2(380f, 44f));
        caption.Bold = true;
        var slider = UiBuilder.Slider(line, "Slider", new Vector2(420f, 40f), min, max, read(), whole, UiAnchor.Center, new Vector2(40f, 0f), UiTheme.SkyBlue);
        var value = MenuArt.Label(line, "Value", text(read()), 28f, UiTheme.GoldLight, TextAlign.Right, UiAnchor.Right, new Vector2(-16f, 0f), new Vector2(260f, 44f));
        var binder = line.SceneObject.Attach<SettingRow>();
        binder.Slider = slider;
        binder.Value = value;
        binder.Read = read;
        binder.Write = write;
        binder.Format = text;
        return slider;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point whatever the system's language: 1.5 becomes
    /// "1.50×".
    /// </summary>
    private static string Times(float v) => v.ToString("0.00", CultureInfo.InvariantCulture) + "×";

    private static string Percent(float v) => Whole(v * 100f) + "%";

    private static string Whole(float v) => MathF.Round(v).ToString("0", CultureInfo.InvariantCulture);

    // The monitor's sizes when the window gave them, else the common ones (a headless run, a monitor that tells none).
    private static List<(int Width, int Height)> Sizes()
    {
        // The result is never empty, which the index methods rely on, since Clamp with an upper
        // bound of -1 throws. The modes are read anew on each call, so a position only has meaning
        // for the list of that moment.
        var modes = DisplaySettings.Current.Modes;
        return modes.Count > 0 ? modes : CommonSizes;
    }

    private static readonly List<(int Width, int Height)> CommonSizes = [(1920, 1080), (1600, 900), (1366, 768), (1280, 720)];

    private static float ResolutionIndex()
    {
        var sizes = Sizes();
        var want = GameSettings.Resolution;
        // A stored (0, 0) means no size was chosen, so the screen's own size is looked up.
        if (want == (0, 0))
        {
            var screen = Platform.ScreenSize;
            want = (screen.Width, screen.Height);
        }

        int at = sizes.IndexOf(want);
        // Only an exact match of width and height counts; any other size falls to the last
        // position. Against the common sizes, 2560 × 1440 gives 3, which is 1280 × 720.
        return at >= 0 ? at : sizes.Count - 1;
    }

    private static void SetResolutionIndex(float v)
    {
        var sizes = Sizes();
        var (w, h) = sizes[Math.Clamp((int)MathF.Round(v), 0, sizes.Count - 1)];
        GameSettings.SetResolution(w, h);
    }

    /// <summary>
    /// Takes a slider position and applies the same rounding and clamp as SetResolutionIndex, so
    /// the label names the size that writing this position would set.
    /// </summary>
    private static string ResolutionText(float v)
    {
        var sizes = Sizes();
        var (w, h) = sizes[Math.Clamp((int)MathF.Round(v), 0, sizes.Count - 1)];
        return GameSettings.SizeText(w, h).Replace("x", " × ", StringComparison.Ordinal);
    }
}
