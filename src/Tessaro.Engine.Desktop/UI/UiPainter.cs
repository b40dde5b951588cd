using System.Numerics;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Desktop.UI;

using UiColor = Tessaro.Engine.Rendering.Color;

/// <summary>
/// Immediate-mode drawing with the UI renderer's own shapes and font, for layers that are not canvases (the ad
/// overlay): anti-aliased rounded rects, outlines, soft shadows, circles, rings, lines and text. Coordinates are
/// window pixels from the top-left corner, y down. Draw between <see cref="Begin"/> and <see cref="End"/>, after
/// the renderer's own <see cref="UiRenderer.Draw"/> of the frame. Nothing here allocates.
/// </summary>
public sealed class UiPainter
{
    private readonly UiRenderer ui;

    internal UiPainter(UiRenderer ui) => this.ui = ui;

    /// <summary>Shapes and text runs drawn between the last <see cref="Begin"/> and <see cref="End"/>.</summary>
    public int ShapeCount { get; internal set; }

    /// <summary>Starts drawing for a window of this size; false (and nothing to end) when nothing can be drawn.</summary>
    public bool Begin(int width, int height) => ui.BeginPaint(width, height);

    /// <summary>Flushes what was drawn and puts raylib's 2D state back.</summary>
    public void End() => ui.EndPaint();

    /// <summary>A plain rect, its colour running from <paramref name="top"/> to <paramref name="bottom"/>; edges hard, for fills to the window's border.</summary>
    public void Rect(UiRect r, UiColor top, UiColor bottom) => ui.PaintRect(r, top, bottom);

    /// <summary>A plain rect in one colour; edges hard.</summary>
    public void Rect(UiRect r, UiColor color) => ui.PaintRect(r, color, color);

    /// <summary>A rounded rect with an anti-aliased edge; radius in pixels (half the short side for a pill).</summary>
    public void RoundedRect(UiRect r, float radius, UiColor color) => ui.PaintRounded(r, radius, color, color);

    /// <summary>
    /// A rounded rect with an anti-aliased edge, its colour running from <paramref name="top"/> to
    /// <paramref name="bottom"/>; radius in pixels.
    /// </summary>
    public void RoundedRect(UiRect r, float radius, UiColor top, UiColor bottom) => ui.PaintRounded(r, radius, top, bottom);

    /// <summary>A rim <paramref name="width"/> pixels wide just inside the rounded edge.</summary>
    public void RoundedOutline(UiRect r, float radius, float width, UiColor color) => ui.PaintOutline(r, radius, width, color);

    /// <summary>A soft shadow of the rounded shape, fading out over <paramref name="softness"/> pixels.</summary>
    public void Shadow(UiRect r, float radius, float softness, UiColor color) => ui.PaintShadow(r, radius, softness, color);

    /// <summary>A filled anti-aliased disc; centre and radius in pixels.</summary>
    public void Circle(Vector2 centre, float radius, UiColor color) =>
        ui.PaintRounded(new UiRect(centre.X - radius, centre.Y - radius, 2f * radius, 2f * radius), radius, color, color);

    /// <summary>
    /// A band between two radii from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>: 0 points
    /// right, angles grow clockwise on screen (-90 is the top).
    /// </summary>
    public void Ring(Vector2 centre, float innerRadius, float outerRadius, float startDegrees, float endDegrees, UiColor color) =>
        ui.PaintRing(centre, innerRadius, outerRadius, startDegrees, endDegrees, color);

    /// <summary>A straight stroke with square-cut ends and soft sides.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, UiColor color) => ui.PaintLine(from, to, thickness, color);

    /// <summary>Width and height in pixels of one line of text at this size in the UI font.</summary>
    public Vector2 MeasureText(string text, float size) => ui.PaintMeasure(text, size);

    /// <summary>The size, at most <paramref name="size"/>, at which the text is no wider than <paramref name="maxWidth"/>.</summary>
    public float FitTextSize(string text, float size, float maxWidth)
    {
        if (string.IsNullOrEmpty(text) || maxWidth <= 0f)
        {
            return size;
        }

        float w = MeasureText(text, size).X;
        return w <= maxWidth ? size : MathF.Max(6f, size * maxWidth / w);
    }

    /// <summary>One line of text centred on a point.</summary>
    public void TextCentred(string text, Vector2 centre, float size, UiColor color)
    {
        if (string.IsNullOrEmpty(text) || size < 1f)
        {
            return;
        }

        var m = MeasureText(text, size);
        ui.PaintText(text, MathF.Round(centre.X - (m.X * 0.5f)), MathF.Round(centre.Y - (m.Y * 0.5f)), size, color);
    }

    /// <summary>One line of text starting at <paramref name="x"/>, centred on <paramref name="centreY"/>.</summary>
    public void TextLeft(string text, float x, float centreY, float size, UiColor color)
    {
        if (string.IsNullOrEmpty(text) || size < 1f)
        {
            return;
        }

        ui.PaintText(text, MathF.Round(x), MathF.Round(centreY - (size * 0.5f)), size, color);
    }

    /// <summary>Draws only inside this rect until <see cref="ClearClip"/> (or <see cref="End"/>).</summary>
    public void Clip(UiRect r) => ui.PaintClip(r);

    /// <summary>Draws everywhere again after <see cref="Clip"/>.</summary>
    public void ClearClip() => ui.PaintClearClip();
}
