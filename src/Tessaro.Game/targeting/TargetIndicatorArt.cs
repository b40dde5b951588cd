using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Targeting;

/// <summary>
/// The lock-on indicator widget, made in code: a sight ring around the selected target's chest and a flat ring on the
/// ground under it, with its name, health and delayed health bars above and the distance below; a small chevron marker over other on-screen targets; and for off-screen
/// ones a round edge marker whose arrow (drawn pointing right, the pointer's rest direction) turns towards them.
/// Sizes are canvas units of the 1920 x 1080 reference.
/// </summary>
public static class TargetIndicatorArt
{
    /// <summary>The name the indicator template is registered under.</summary>
    public const string TemplateName = "TargetIndicator";

    private static readonly Color Gold = Color.FromHex(0xFFC531);
    private static readonly Color Night = Color.FromHex(0x0B1033);
    private static readonly Color Danger = Color.FromHex(0xFF4D5E);
    private static readonly Color Violet = Color.FromHex(0x6A3FD8);
    private static readonly Color Outline = new(0.05f, 0.04f, 0.2f, 0.85f);

    private static Sprite? ring;
    private static Sprite? chevron;
    private static Sprite? arrow;
    private static Sprite? groundRing;

    /// <summary>The sight ring, with gaps, around the selected target (128 px, made once).</summary>
    public static Sprite Ring => ring ??= MakeRing(128, 0.36f, 0.47f);

    /// <summary>The chevron over other on-screen targets (64 px, made once).</summary>
    public static Sprite Chevron => chevron ??= MakeChevron(64);

    /// <summary>The off-screen pointer's arrow, pointing right at rest (64 px, made once).</summary>
    public static Sprite Arrow => arrow ??= MakeArrow(64);

    /// <summary>A solid ring (no gaps) drawn flattened on the ground under the selected target.</summary>
    public static Sprite GroundRingSprite => groundRing ??= MakeRing(128, 0.38f, 0.48f, gaps: false);

    /// <summary>Builds the widget template and registers it under <see cref="TemplateName"/>.</summary>
    public static Template RegisterTemplate()
    {
        var template = Create();
        Assets.Register(template);
        return template;
    }

    /// <summary>Builds the indicator template (its three parts hidden) without registering it.</summary>
    public static Template Create()
    {
        var template = Template.Create(TemplateName);
        var root = template.Root;
        root.SetActive(false);
        LayoutRect.Of(root).SetAnchors(Vector2.Zero, Vector2.Zero).Pivot = new Vector2(0.5f, 0.5f);
        LayoutRect.Of(root).SizeDelta = new Vector2(1f, 1f);
        var ind = root.Attach<mvIndicator>();
        root.Attach<CanvasGroup>();
        ind.smoothDamageDelay = 0.6f;

        // Selected: ring, bars and texts.
        var selected = Rect(root, "OnSelected", Vector2.Zero, new Vector2(160f, 160f));
        ind.onSelectedRect = selected;
        ind.groundRing = Picture(selected, "GroundRing", GroundRingSprite, new Vector2(0f, -120f), new Vector2(140f, 54f), Color.White);
        ind.groundRing.PreserveAspect = false;
        ind.onSelectedIcon = Picture(selected, "Ring", Ring, Vector2.Zero, new Vector2(130f, 130f), Color.White);
        ind.onSelectedNameText = Text(selected, "Name", new Vector2(0f, 132f), 30f, Color.White);
        var bars = Rect(selected, "Bars", new Vector2(0f, 96f), new Vector2(150f, 16f));
        var back = Picture(bars, "Back", null, Vector2.Zero, new Vector2(150f, 16f), Night.WithAlpha(0.85f));
        back.CornerRadius = 8f;
        ind.subHealthSlider = Bar(bars, "SubHealth", Gold.WithAlpha(0.95f));
        ind.healthSlider = Bar(bars, "Health", Danger);
        ind.onSelectedDistanceText = Text(selected, "Distance", new Vector2(0f, -86f), 26f, Gold);

        // On screen: chevron and name above the target.
        var onScreen = Rect(root, "OnScreen", Vector2.Zero, new Vector2(120f, 120f));
        ind.onScreenRect = onScreen;
        ind.onScreenIcon = Picture(onScreen, "Marker", Chevron, new Vector2(0f, 74f), new Vector2(34f, 34f), Gold);
        ind.onScreenNameText = Text(onScreen, "Name", new Vector2(0f, 110f), 24f, Color.White);

        // Off screen: a round badge and a pointer turning about its centre.
        var offScreen = Rect(root, "OffScreen", Vector2.Zero, new Vector2(72f, 72f));
        ind.offScreenRect = offScreen;
        var badge = Picture(offScreen, "Badge", null, Vector2.Zero, new Vector2(52f, 52f), Violet.WithAlpha(0.9f));
        badge.CornerRadius = 26f;
        badge.Outline = 3f;
        badge.OutlineColor = Color.White.WithAlpha(0.8f);
        var dot = Picture(offScreen, "Dot", null, Vector2.Zero, new Vector2(16f, 16f), Gold);
        dot.CornerRadius = 8f;
        var pointer = Rect(offScreen, "Pointer", Vector2.Zero, new Vector2(100f, 100f));
        ind.offScreenPointerRect = pointer;
        Picture(pointer, "Arrow", Arrow, new Vector2(40f, 0f), new Vector2(30f, 30f), Gold);

        // Every part starts hidden; the indicator pass shows one.
        selected.SceneObject.SetActive(false);
        onScreen.SceneObject.SetActive(false);
        offScreen.SceneObject.SetActive(false);
        return template;
    }

    /// <summary>A full-screen, click-through container for the indicators under <paramref name="canvas"/>.</summary>
    public static LayoutRect CreateContainer(Canvas canvas, string name = "Indicators")
    {
        var o = new SceneObject(name, canvas.Transform);
        var rect = LayoutRect.Of(o).Stretch();
        var group = o.Attach<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        return rect;
    }

    private static LayoutRect Rect(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        return LayoutRect.Of(o).Place(UiAnchor.Center, position, size);
    }

    private static LayoutRect Rect(Component parent, string name, Vector2 position, Vector2 size) => Rect(parent.SceneObject, name, position, size);

    private static Image Picture(Component parent, string name, Sprite? sprite, Vector2 position, Vector2 size, Color color)
    {
        var rect = Rect(parent, name, position, size);
        var img = rect.SceneObject.Attach<Image>();
        img.Sprite = sprite;
        img.Color = color;
        img.PreserveAspect = sprite is not null;
        img.RaycastTarget = false;
        return img;
    }

    private static Label Text(Component parent, string name, Vector2 position, float size, Color color)
    {
        var rect = Rect(parent, name, position, new Vector2(360f, size * 1.4f));
        var l = rect.SceneObject.Attach<Label>();
        l.FontSize = size;
        l.Color = color;
        l.Bold = true;
        l.Alignment = TextAlign.Center;
        l.OutlineColor = Outline;
        l.OutlineWidth = 2f;
        l.RaycastTarget = false;
        return l;
    }

    private static Slider Bar(LayoutRect parent, string name, Color color)
    {
        var rect = LayoutRect.Of(new SceneObject(name, parent.Transform)).Stretch(3f, 3f, 3f, 3f);
        var holder = rect.SceneObject.Attach<Image>();
        holder.Color = Color.Clear;
        holder.RaycastTarget = false;
        var fillRect = LayoutRect.Of(new SceneObject("Fill", rect.Transform)).Stretch();
        var fill = fillRect.SceneObject.Attach<Image>();
        fill.Color = color;
        fill.CornerRadius = 5f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var s = rect.SceneObject.Attach<Slider>();
        s.Interactable = false;
        s.FillRect = fillRect;
        s.MinValue = 0f;
        s.MaxValue = 100f;
        s.SetValueWithoutNotify(100f);
        s.UpdateVisuals();
        return s;
    }

    private static Sprite MakeRing(int size, float inner, float outer, bool gaps = true)
    {
        var s = new Sprite(size, size, "lock-ring");
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x - c, dy = y - c;
                float r = MathF.Sqrt((dx * dx) + (dy * dy)) / size;
                float a = Maths.Clamp01((r - inner) * size) * Maths.Clamp01((outer - r) * size);
                // Four gaps, like a sight, so the ring reads as a lock rather than a selection circle.
                if (gaps)
                {
                    float ang = MathF.Atan2(dy, dx);
                    float gap = MathF.Abs(MathF.Sin(2f * ang));
                    a *= Maths.Clamp01((gap - 0.18f) * 8f);
                }

                s.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        }

        s.MarkChanged();
        return s;
    }

    // A downward chevron (row 0 is the top of the image).
    private static Sprite MakeChevron(int size)
    {
        var s = new Sprite(size, size, "target-chevron");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float tip = 0.85f - (MathF.Abs(u - 0.5f) * 1.4f);
                float a = Maths.Clamp01((tip - v) * size * 0.5f) * Maths.Clamp01((v - 0.15f) * size * 0.5f);
                s.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        }

        s.MarkChanged();
        return s;
    }

    // A triangle pointing right (+x): the pointer's rest direction.
    private static Sprite MakeArrow(int size)
    {
        var s = new Sprite(size, size, "target-arrow");
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                float half = (1f - u) * 0.45f;
                float a = Maths.Clamp01((half - MathF.Abs(v - 0.5f)) * size) * Maths.Clamp01((u - 0.1f) * size);
                s.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        }

        s.MarkChanged();
        return s;
    }
}
