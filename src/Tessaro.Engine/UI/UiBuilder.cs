using Tessaro.Engine.Rendering;
using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// One-line widgets in the installed <see cref="Style"/> for scene builders. Every method takes any component of the parent
/// object (a canvas, an image, a layout rectangle) and returns the main component it made; placement uses an
/// anchor preset (which also sets the pivot), a position from it and a size, all in canvas units.
/// </summary>
public static class UiBuilder
{
    private static readonly HostLocal<UiStyle> HostStyle = new(static () => UiStyle.Neutral);

    /// <summary>
    /// The running host's look where a call names no colour or size; the game installs its own at start-up, and a
    /// new host (or none) starts from <see cref="UiStyle.Neutral"/>.
    /// </summary>
    public static UiStyle Style
    {
        get => HostStyle.Value;
        set => HostStyle.Value = value ?? UiStyle.Neutral;
    }

    /// <summary>A window-filling canvas (1920 × 1080 reference, matched halfway between width and height).</summary>
    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name);
        LayoutRect.Of(o);
        var c = o.Attach<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A bare rect object (a container or layout group).</summary>
    public static LayoutRect Container(Component parent, string name, UiAnchor anchor = UiAnchor.Stretch, Vector2 position = default, Vector2 size = default)
    {
        var o = new SceneObject(name, parent.Transform);
        return LayoutRect.Of(o).Place(anchor, position, size);
    }

    /// <summary>A rounded panel with a soft shadow.</summary>
    public static Image Panel(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size, Color color, float? cornerRadius = null, bool shadow = true)
    {
        var img = NewImage(parent, name, anchor, position, size);
        img.Color = color;
        img.CornerRadius = cornerRadius ?? Style.CornerRadius;
        img.Shadow = shadow;
        img.ShadowOffset = new Vector2(0f, -10f);
        img.ShadowSoftness = 22f;
        return img;
    }

    /// <summary>A centred rounded panel.</summary>
    public static Image Panel(Component parent, string name, Vector2 size, Color color, float? cornerRadius = null) =>
        Panel(parent, name, UiAnchor.Center, Vector2.Zero, size, color, cornerRadius);

    /// <summary>A flat full-size backdrop (dims what is below and catches the pointer).</summary>
    public static Image Backdrop(Component parent, string name, Color color)
    {
        var img = NewImage(parent, name, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        img.Color = color;
        return img;
    }

    /// <summary>A label filling its parent, with a soft outline so it reads over any panel.</summary>
    public static Label Text(Component parent, string name, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent.Transform);
        LayoutRect.Of(o).Stretch();
        var l = o.Attach<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Alignment = align;
        l.Bold = true;
        l.OutlineColor = Style.TextOutline;
        l.OutlineWidth = size >= 40f ? 3f : 2f;
        l.ShadowColor = Style.TextShadow;
        l.ShadowOffset = new Vector2(0f, -size * 0.06f);
        return l;
    }

    /// <summary>A placed label.</summary>
    public static Label Text(Component parent, string name, string text, float size, Color color, TextAlign align, UiAnchor anchor, Vector2 position, Vector2 rectSize)
    {
        var l = Text(parent, name, text, size, color, align);
        l.LayoutRect.Place(anchor, position, rectSize);
        return l;
    }

    /// <summary>
    /// A big rounded button: a gradient face with a soft shadow and a light rim, and a bold outlined label
    /// ("Label" child). Hover brightens, press darkens and pushes it in, disabled greys it.
    /// </summary>
    public static Button Button(Component parent, string name, string label, Vector2 size, Color? color = null, Color? textColor = null,
        UiAnchor anchor = UiAnchor.Center, Vector2 position = default, float? fontSize = null)
    {
        var face = color ?? Style.ButtonFace;
        var img = NewImage(parent, name, anchor, position, size);
        img.Color = face.Shade(0.18f);
        img.GradientBottom = face.Shade(-0.18f);
        img.CornerRadius = MathF.Min(Style.ButtonRadius, size.Y * 0.5f);
        img.Shadow = true;
        img.ShadowOffset = new Vector2(0f, -9f);
        img.ShadowSoftness = 16f;
        img.Outline = 3f;
        img.OutlineColor = new Color(1f, 1f, 1f, 0.28f);
        var b = img.SceneObject.Attach<Button>();
        b.TargetGraphic = img;
        b.PressedScale = 0.95f;
        var textSize = fontSize ?? Style.ButtonTextSize;
        var text = Text(img, "Label", label, textSize, textColor ?? Style.Text);
        text.AutoSize = true;
        text.MinFontSize = textSize * 0.5f;
        text.LayoutRect.Stretch(16f, 16f, 6f, 6f);
        return b;
    }

    /// <summary>A horizontal slider: a dark rounded track, a coloured fill and a round white handle.</summary>
    public static Slider Slider(Component parent, string name, Vector2 size, float min = 0f, float max = 1f, float value = 0f, bool wholeNumbers = false,
        UiAnchor anchor = UiAnchor.Center, Vector2 position = default, Color? fillColor = null)
    {
        var root = NewImage(parent, name, anchor, position, size);
        root.Color = Color.Clear;
        var s = root.SceneObject.Attach<Slider>();
        float h = size.Y;
        var track = NewImage(root, "Background", UiAnchor.StretchMiddle, Vector2.Zero, new Vector2(0f, h * 0.42f));
        track.Color = Style.Well.WithAlpha(0.85f);
        track.CornerRadius = h * 0.21f;
        track.Outline = 2f;
        track.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        track.RaycastTarget = false;
        // The fill area spans the handle's centre positions; the fill reaches back to the track's left end.
        var fillArea = Container(root, "Fill Area", UiAnchor.StretchMiddle, Vector2.Zero, new Vector2(-h, h * 0.42f));
        var fill = NewImage(fillArea, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.Color = (fillColor ?? Style.Accent).Shade(0.15f);
        fill.GradientBottom = (fillColor ?? Style.Accent).Shade(-0.15f);
        fill.CornerRadius = h * 0.21f;
        fill.RaycastTarget = false;
        var handleArea = Container(root, "Handle Slide Area", UiAnchor.Stretch, Vector2.Zero, new Vector2(-h, 0f));
        var handle = NewImage(handleArea, "Handle", UiAnchor.Center, Vector2.Zero, new Vector2(h, h));
        handle.Color = Style.Text;
        handle.GradientBottom = Color.FromHex(0xD8DCF5);
        handle.CornerRadius = h * 0.5f;
        handle.Shadow = true;
        handle.ShadowOffset = new Vector2(0f, -5f);
        handle.ShadowSoftness = 10f;
        s.TargetGraphic = handle;
        s.FillRect = fill.LayoutRect;
        s.HandleRect = handle.LayoutRect;
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        s.UpdateVisuals();

        // The handle's anchors span the area's height (the slider moves them); its own height adds nothing.
        handle.LayoutRect.SizeDelta = new Vector2(h, 0f);
        fill.LayoutRect.OffsetMin = new Vector2(-h * 0.5f, 0f);
        fill.LayoutRect.OffsetMax = Vector2.Zero;
        return s;
    }

    /// <summary>A progress bar: a dark rounded back and a horizontally filled front ("Fill" child), returned.</summary>
    public static Image ProgressBar(Component parent, string name, Vector2 size, Color fillColor, float value = 0f, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
    {
        var back = NewImage(parent, name, anchor, position, size);
        back.Color = Style.Well.WithAlpha(0.85f);
        back.CornerRadius = size.Y * 0.5f;
        back.Outline = 2f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.15f);
        back.RaycastTarget = false;
        var fill = NewImage(back, "Fill", UiAnchor.Stretch, Vector2.Zero, new Vector2(-8f, -8f));
        fill.Color = fillColor.Shade(0.2f);
        fill.GradientBottom = fillColor.Shade(-0.15f);
        fill.CornerRadius = (size.Y - 8f) * 0.5f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = value;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>An image that keeps its sprite's aspect; without a sprite, a round dot of the colour.</summary>
    public static Image Icon(Component parent, string name, Sprite? sprite, Vector2 size, Color color, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
    {
        var img = NewImage(parent, name, anchor, position, size);
        img.Sprite = sprite;
        img.Color = color;
        img.PreserveAspect = sprite is not null;
        img.CornerRadius = sprite is null ? MathF.Min(size.X, size.Y) * 0.5f : 0f;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>An on/off switch with a box, a check mark and a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn, Vector2 size, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
    {
        var root = NewImage(parent, name, anchor, position, size);
        root.Color = Color.Clear;
        var t = root.SceneObject.Attach<Toggle>();
        float h = size.Y;
        var box = NewImage(root, "Box", UiAnchor.Left, Vector2.Zero, new Vector2(h, h));
        box.Color = Style.Well.WithAlpha(0.9f);
        box.CornerRadius = h * 0.25f;
        box.Outline = 3f;
        box.OutlineColor = Style.ToggleOutline;
        var check = NewImage(box, "Checkmark", UiAnchor.Stretch, Vector2.Zero, new Vector2(-h * 0.3f, -h * 0.3f));
        check.Color = Style.Check;
        check.GradientBottom = Style.CheckDark;
        check.CornerRadius = h * 0.16f;
        check.RaycastTarget = false;
        var text = Text(root, "Label", label, MathF.Min(Style.BodySize, h * 0.7f), Style.Text, TextAlign.Left);
        text.LayoutRect.Stretch(h + 20f, 0f, 0f, 0f);
        t.TargetGraphic = box;
        t.Checkmark = check;
        t.SetIsOnWithoutNotify(isOn);
        return t;
    }

    /// <summary>A vertical scroll view: a clipped viewport ("Viewport") and a top-anchored "Content" of the given height.</summary>
    public static ScrollView ScrollView(Component parent, string name, Vector2 size, float contentHeight, UiAnchor anchor = UiAnchor.Center, Vector2 position = default) =>
        ScrollView<ScrollView>(parent, name, size, contentHeight, anchor, position);

    /// <summary>A scroll view of a derived kind (one that adds its own rules to the engine's).</summary>
    public static T ScrollView<T>(Component parent, string name, Vector2 size, float contentHeight, UiAnchor anchor = UiAnchor.Center, Vector2 position = default)
        where T : ScrollView, new()
    {
        var root = NewImage(parent, name, anchor, position, size);
        root.Color = Style.Well.WithAlpha(0.55f);
        root.CornerRadius = Style.CornerRadius * 0.6f;
        var sv = root.SceneObject.Attach<T>();
        var viewport = Container(root, "Viewport", UiAnchor.Stretch, Vector2.Zero, new Vector2(-16f, -16f));
        viewport.SceneObject.Attach<RectMask>();
        var content = Container(viewport, "Content", UiAnchor.StretchTop, Vector2.Zero, new Vector2(0f, contentHeight));
        sv.Viewport = viewport;
        sv.Content = content;
        return sv;
    }

    private static Image NewImage(Component parent, string name, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        LayoutRect.Of(o).Place(anchor, position, size);
        return o.Attach<Image>();
    }
}
