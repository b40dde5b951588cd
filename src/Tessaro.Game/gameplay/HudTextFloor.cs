using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Gameplay;

/// <summary>
/// Keeps the street HUD's texts readable in a small window: the canvas scales everything down with the window, so
/// below about 1440 × 810 the small labels (the gun names, "AD", the kill caption, the controls hint) would drop under
/// <see cref="MinPixels"/>; this raises each one's size so it is drawn at least that tall, and widens the controls
/// hint's strip (up to the window's width, then onto two lines) so the larger hint still fits. Sizes are worked out
/// again only when the canvas scale or the hint's text changes.
/// </summary>
public sealed class HudTextFloor : Behaviour
{
    /// <summary>The smallest font size, in window pixels, a HUD text is drawn at.</summary>
    public const float MinPixels = 13f;

    /// <summary>Canvas units kept free at each side of the controls hint's strip: the pause button's reach and a gap.</summary>
    public const float HintMargin = 200f;

    /// <summary>The roots whose labels are kept readable (the HUD's controls and the hint).</summary>
    public SceneObject[] roots = [];

    /// <summary>The controls hint's strip, widened when its text would not fit at the readable size.</summary>
    public LayoutRect? hintStrip;

    /// <summary>The controls hint's text.</summary>
    public Label? hintText;

    [NonSerialized] private Label[] labels = [];
    [NonSerialized] private float[] authored = [];
    [NonSerialized] private float[] authoredMin = [];
    [NonSerialized] private float[] authoredHeight = [];
    [NonSerialized] private Vector2 hintSize;
    [NonSerialized] private float laidOutScale = -1f;
    [NonSerialized] private string? laidOutHint;

    /// <summary>Takes the labels' sizes as built, then fits them to the window.</summary>
    protected override void OnStarted()
    {
        var found = new List<Label>();
        foreach (var root in roots)
        {
            if (root.Exists())
            {
                found.AddRange(root.GetAllInChildren<Label>(includeInactive: true));
            }
        }

        labels = found.ToArray();
        authored = new float[labels.Length];
        authoredMin = new float[labels.Length];
        authoredHeight = new float[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            authored[i] = labels[i].FontSize;
            authoredMin[i] = labels[i].MinFontSize;
            authoredHeight[i] = labels[i].LayoutRect.SizeDelta.Y;
        }

        hintSize = hintStrip?.SizeDelta ?? Vector2.Zero;
        Fit();
    }

    /// <summary>Fits again when the canvas scale or the hint's text changed; otherwise does nothing.</summary>
    protected override void OnFrame()
    {
        var canvas = SceneObject.Get<Canvas>();
        if (canvas is null)
        {
            return;
        }

        if (canvas.ScaleFactor != laidOutScale || !ReferenceEquals(hintText?.Text, laidOutHint))
        {
            Fit();
        }
    }

    private void Fit()
    {
        var canvas = SceneObject.Get<Canvas>();
        if (canvas is null)
        {
            return;
        }

        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        laidOutScale = canvas.ScaleFactor;
        float floor = MinPixels / scale;
        for (int i = 0; i < labels.Length; i++)
        {
            if (!labels[i].Exists())
            {
                continue;
            }

            var label = labels[i];
            label.FontSize = MathF.Max(authored[i], floor);
            label.MinFontSize = MathF.Max(authoredMin[i], floor);

            // A box of its own size (not stretched over its parent) grows to hold a line of the larger text.
            var rect = label.LayoutRect;
            if (rect.AnchorMin == rect.AnchorMax && !label.Wrap)
            {
                float line = label.FontSize * Label.LineHeightFactor * label.LineSpacing;
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, MathF.Max(authoredHeight[i], line));
            }
        }

        FitHint(canvas.CanvasSize.X, floor);
    }

    // The strip as built when the hint fits; wider (to the window's margins) when not, and two lines beyond that.
    private void FitHint(float canvasWidth, float floor)
    {
        if (hintStrip is null || hintText is null)
        {
            return;
        }

        laidOutHint = hintText.Text;
        // The text stretches over the strip less its padding.
        float padX = -hintText.LayoutRect.SizeDelta.X;
        float size = MathF.Max(hintText.MinFontSize, floor);
        float need = Label.MeasureText(laidOutHint, size, hintText.Bold) + padX + 2f;
        float most = MathF.Max(hintSize.X, canvasWidth - (2f * HintMargin));
        bool twoLines = need > most;
        hintText.Wrap = twoLines;
        float height = twoLines ? MathF.Max(hintSize.Y, (2f * size * Label.LineHeightFactor) + 16f) : hintSize.Y;
        hintStrip.SizeDelta = new Vector2(Math.Clamp(need, hintSize.X, most), height);
    }
}
