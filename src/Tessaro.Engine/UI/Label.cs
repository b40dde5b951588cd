using Tessaro.Engine.Rendering;
using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// Text in a rect: font size in canvas units, nine-point alignment, word wrapping, shrink-to-fit, and an
/// outline or shadow for readability over busy backgrounds. Line breaking happens here, with the metrics of
/// <see cref="MeasureText"/>, so headless tests and the window lay text out the same way.
/// </summary>
public sealed class Label : Graphic
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    // Each host measures with its own metrics (a window's font, or the approximation headless), so a window test
    // never changes how a headless host beside it lays text out.
    private static readonly Metrics Approximate = new(ApproximateWidth, 0);
    private static readonly HostLocal<Metrics> HostMetrics = new(static () => Approximate);
    private static int metricsMade;

    private string text = "";
    private float fontSize = 36f;
    private float minFontSize = 14f;
    [NonSerialized] private readonly List<TextLine> lines = new();
    [NonSerialized] private float laidOutSize;
    [NonSerialized] private string? cacheText;
    [NonSerialized] private Vector2 cacheRectSize;
    [NonSerialized] private float cacheFontSize;
    [NonSerialized] private float cacheMinSize;
    [NonSerialized] private int cacheFlags = -1;
    [NonSerialized] private int cacheMeasureVersion = -1;
    [NonSerialized] private float cacheSpacing;

    /// <summary>Measures text for layout; the backend sets real font metrics, headless runs use an approximation.</summary>
    public static TextMeasure MeasureText
    {
        get => HostMetrics.Value.Measure;
        set => HostMetrics.Value = new Metrics(value ?? ApproximateWidth, Interlocked.Increment(ref metricsMade));
    }

    private static TextMeasure measure => HostMetrics.Value.Measure;

    /// <summary>Even-width metrics for headless layout: 0.55 of the size per character (0.6 when bold), 0.3 for a space.</summary>
    public static float ApproximateWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0f;
        foreach (char ch in text)
        {
            w += ch == ' ' ? 0.3f : bold ? 0.6f : 0.55f;
        }

        return w * fontSize;
    }

    /// <summary>The text shown; null reads as empty. "\n" always breaks a line.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>Font size in canvas units (the height of a line is 1.2 times this).</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : 36f;
    }

    /// <summary>The smallest size <see cref="AutoSize"/> shrinks to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => minFontSize = float.IsFinite(value) ? Math.Clamp(value, 1f, 1000f) : 14f;
    }

    /// <summary>Where the text block sits in the rect.</summary>
    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Breaks lines at spaces to fit the rect's width (and at explicit line breaks always).</summary>
    public bool Wrap { get; set; }

    /// <summary>Draws the bold face (and measures it wider).</summary>
    public bool Bold { get; set; }

    /// <summary>A registered font's name; null uses <see cref="UiFonts.Default"/>.</summary>
    public string? Font { get; set; }

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rect.</summary>
    public bool AutoSize { get; set; }

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Colour of the outline drawn when <see cref="OutlineWidth"/> is above 0.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the shadow drawn when <see cref="ShadowOffset"/> is not zero.</summary>
    public Color ShadowColor { get; set; } = new(0f, 0f, 0.1f, 0.5f);

    /// <summary>Shadow offset in canvas units (y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>A label that does not catch the pointer, so clicks reach the button under it.</summary>
    public Label()
    {
        // Text seldom should swallow clicks meant for the button under it.
        RaycastTarget = false;
    }

    /// <summary>The font size after <see cref="AutoSize"/>.</summary>
    public float EffectiveFontSize
    {
        get
        {
            UpdateLayout();
            return laidOutSize;
        }
    }

    /// <summary>The lines as laid out for the current rect (cached until text, size or rect change).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            UpdateLayout();
            return lines;
        }
    }

    /// <summary>Width and height of the laid-out text block in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            UpdateLayout();
            float w = 0f;
            foreach (var l in lines)
            {
                w = MathF.Max(w, l.Width);
            }

            return new Vector2(w, lines.Count * laidOutSize * LineHeightFactor * LineSpacing);
        }
    }

    /// <summary>Height of one line at the effective size, canvas units.</summary>
    public float LineHeight => EffectiveFontSize * LineHeightFactor * LineSpacing;

    private void UpdateLayout()
    {
        var rectSize = LayoutRect.Size;
        int measureVersion = HostMetrics.Value.Version;
        int flags = (Wrap ? 1 : 0) | (AutoSize ? 2 : 0) | (Bold ? 4 : 0);
        if (ReferenceEquals(text, cacheText) && rectSize == cacheRectSize && fontSize == cacheFontSize && minFontSize == cacheMinSize
            && flags == cacheFlags && measureVersion == cacheMeasureVersion && LineSpacing == cacheSpacing)
        {
            return;
        }

        cacheText = text;
        cacheRectSize = rectSize;
        cacheFontSize = fontSize;
        cacheMinSize = minFontSize;
        cacheFlags = flags;
        cacheMeasureVersion = measureVersion;
        cacheSpacing = LineSpacing;

        float size = fontSize;
        BreakLines(size, rectSize.X);
        if (AutoSize)
        {
            float floor = MathF.Min(minFontSize, fontSize);
            while (size > floor && !Fits(size, rectSize))
            {
                size = MathF.Max(floor, size - MathF.Max(1f, size * 0.05f));
                BreakLines(size, rectSize.X);
            }
        }

        laidOutSize = size;
    }

    private bool Fits(float size, Vector2 rectSize)
    {
        float h = lines.Count * size * LineHeightFactor * LineSpacing;
        if (h > rectSize.Y + 0.01f)
        {
            return false;
        }

        foreach (var l in lines)
        {
            if (l.Width > rectSize.X + 0.01f)
            {
                return false;
            }
        }

        return true;
    }

    private void BreakLines(float size, float maxWidth)
    {
        lines.Clear();
        var all = text.AsSpan();
        int start = 0;
        while (true)
        {
            int nl = all[start..].IndexOf('\n');
            int end = nl < 0 ? all.Length : start + nl;
            var para = all[start..end];
            if (para.Length > 0 && para[^1] == '\r')
            {
                para = para[..^1];
            }

            if (Wrap && maxWidth > 0f)
            {
                WrapParagraph(para, size, maxWidth);
            }
            else
            {
                // A single-paragraph text is its own line: reuse the string instead of copying it.
                string lineText = para.Length == text.Length ? text : para.ToString();
                lines.Add(new TextLine(lineText, measure(para, size, Bold)));
            }

            if (nl < 0)
            {
                break;
            }

            start = end + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> para, float size, float maxWidth)
    {
        int lineStart = 0;
        while (lineStart < para.Length)
        {
            // Greedy: take words while they fit; a word longer than the line is split by characters.
            int lastFit = -1;
            int i = lineStart;
            while (i <= para.Length)
            {
                bool boundary = i == para.Length || para[i] == ' ';
                if (boundary)
                {
                    if (measure(para[lineStart..i], size, Bold) <= maxWidth)
                    {
                        lastFit = i;
                    }
                    else
                    {
                        break;
                    }
                }

                i++;
            }

            int cut;
            if (lastFit > lineStart)
            {
                cut = lastFit;
            }
            else
            {
                cut = lineStart + 1;
                while (cut < para.Length && para[cut] != ' ' && measure(para[lineStart..(cut + 1)], size, Bold) <= maxWidth)
                {
                    cut++;
                }
            }

            var line = para[lineStart..cut].TrimEnd(' ');
            lines.Add(new TextLine(line.Length == text.Length ? text : line.ToString(), measure(line, size, Bold)));
            lineStart = cut;
            while (lineStart < para.Length && para[lineStart] == ' ')
            {
                lineStart++;
            }
        }

        if (para.Length == 0)
        {
            lines.Add(new TextLine("", 0f));
        }
    }

    private sealed record Metrics(TextMeasure Measure, int Version);
}
