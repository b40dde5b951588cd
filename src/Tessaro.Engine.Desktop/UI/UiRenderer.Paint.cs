/*
 * Lets callers outside the canvases draw shapes, lines and text in window pixels, with y pointing
 * down. A pass opens with a BeginPaint that returns true and closes with EndPaint; the drawing
 * calls in between test the painting flag and do nothing while it is off. Rounded fills, outlines,
 * shadows and text are handed to the shared builders in y-up space and turned back by PaintFlip,
 * while plain rects, rings and lines send window coordinates straight to the batch. ShapeCount is
 * borrowed for the pass and put back at its end.
 */
using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Desktop.UI;

using UiColor = Tessaro.Engine.Rendering.Color;

/// <summary>The immediate-mode side behind <see cref="UiPainter"/>: the canvases' shapes and font, placed in window pixels.</summary>
public sealed partial class UiRenderer
{
    private UiPainter? painter;
    private bool painting;
    private bool paintClipped;
    private int paintHeight;
    /// <summary>
    /// ShapeCount as it stood at BeginPaint, so EndPaint can tell the painter's shapes from the
    /// canvases'.
    /// </summary>
    private int paintShapeBase;

    /// <summary>Draws with this renderer's shapes and font outside the canvases; made once, shared by its callers.</summary>
    public UiPainter Painter => painter ??= new UiPainter(this);

    /// <summary>The atlas the painter's last text was drawn from (0 before any).</summary>
    internal uint PaintedTextTexture { get; private set; }

    /// <summary>The atlas of the default font, as the canvases' labels use it (0 while none is loaded).</summary>
    internal uint DefaultFontTexture => defaultFont?.Font.Texture.Id ?? 0;

    // Window pixels (y down) to the y-up space the shape builders work in.
    private Matrix3x2 PaintFlip => new(1f, 0f, 0f, -1f, 0f, paintHeight);

    /// <summary>
    /// Mirrors a rect so that PaintFlip undoes it: at a paint height of 600, y 10 with height 20
    /// becomes 570 to 590, and the flip sends 590 back to 10. YMax is thus the upper edge on
    /// screen, which keeps gradients the right way up.
    /// </summary>
    private UiRect ToPaintSpace(UiRect r) => new(r.X, paintHeight - r.Y - r.Height, r.Width, r.Height);

    /// <summary>
    /// Returns false without opening a pass when the renderer is disposed or the window has no
    /// area.
    /// </summary>
    internal bool BeginPaint(int width, int height)
    {
        if (disposed || width <= 0 || height <= 0)
        {
            return false;
        }

        EnsureFontsCurrent();
        paintHeight = height;
        paintShapeBase = ShapeCount;
        painting = true;
        // Flush what is already queued first, so it is drawn under the culling and depth state it
        // was queued for.
        Rlgl.DrawRenderBatchActive();
        // The winding of a ring's quads follows the sign of its sweep, so culling would drop one
        // direction.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        return true;
    }

    internal void EndPaint()
    {
        if (!painting)
        {
            return;
        }

        // Lift any clip still set, then flush, so the last quads are drawn before culling comes
        // back on.
        PaintClearClip();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();

        // The canvases' own figure stays theirs; the painter reports what it drew.
        Painter.ShapeCount = ShapeCount - paintShapeBase;
        // If the count went from 40 to 47, the painter reports 7 and this returns to 40.
        ShapeCount = paintShapeBase;
        painting = false;
    }

    /// <summary>
    /// Hard-edged, with no fading rim. The rect stays in window space, so here YMin is the upper
    /// edge and takes the top colour.
    /// </summary>
    internal void PaintRect(UiRect r, UiColor top, UiColor bottom)
    {
        if (!painting || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Quad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMin, r.YMax), new Vector2(r.XMax, r.YMax), new Vector2(r.XMax, r.YMin), top, bottom, bottom, top);
        Rlgl.End();
        ShapeCount++;
    }

    internal void PaintRounded(UiRect r, float radius, UiColor top, UiColor bottom)
    {
        if (painting && (top.A > 0.002f || bottom.A > 0.002f))
        {
            var p = ToPaintSpace(r);
            FillRounded(p, radius, p, top, bottom, PaintFlip, 1f);
        }
    }

    internal void PaintOutline(UiRect r, float radius, float width, UiColor color)
    {
        if (painting && color.A > 0.002f && width > 0f)
        {
            StrokeRounded(ToPaintSpace(r), radius, width, color, PaintFlip, 1f);
        }
    }

    internal void PaintShadow(UiRect r, float radius, float softness, UiColor color)
    {
        if (painting && color.A > 0.002f && r.Width > 0f && r.Height > 0f)
        {
            DrawSoftShadow(ToPaintSpace(r), radius, MathF.Max(1f, softness), color, PaintFlip, 1f);
        }
    }

    /// <summary>
    /// Angles grow clockwise on screen because y points down. The sweep may be negative; one under
    /// 0.01 degrees draws nothing.
    /// </summary>
    internal void PaintRing(Vector2 c, float inner, float outer, float startDegrees, float endDegrees, UiColor color)
    {
        float sweep = endDegrees - startDegrees;
        if (!painting || color.A <= 0.002f || outer <= inner || MathF.Abs(sweep) < 0.01f)
        {
            return;
        }

        // Half a pixel of fade on each rim, centred on the true radii.
        float r0 = MathF.Max(0f, inner - 0.5f), r1 = inner + 0.5f, r2 = MathF.Max(r1, outer - 0.5f), r3 = outer + 0.5f;
        // Inner 10 and outer 14 give radii 9.5, 10.5, 13.5 and 14.5, transparent at the first and
        // last. When the ring is a pixel thick or less, r1 equals r2 and only the two fades
        // remain.
        var z = color with { A = 0f };
        // One step per 4 degrees of sweep: 90 degrees takes 23 steps, a full turn 90.
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / 4f), 3, 180);
        float a0 = startDegrees * (MathF.PI / 180f), da = sweep * (MathF.PI / 180f) / steps;
        Rlgl.CheckRenderBatchLimit(steps * 12);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
        for (int k = 1; k <= steps; k++)
        {
            float a = a0 + (da * k);
            var d1 = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Quad(c + (d0 * r0), c + (d1 * r0), c + (d1 * r1), c + (d0 * r1), z, z, color, color);
            Quad(c + (d0 * r1), c + (d1 * r1), c + (d1 * r2), c + (d0 * r2), color, color, color, color);
            Quad(c + (d0 * r2), c + (d1 * r2), c + (d1 * r3), c + (d0 * r3), color, color, z, z);
            d0 = d1;
        }

        Rlgl.End();
        ShapeCount++;
    }

    internal void PaintLine(Vector2 from, Vector2 to, float thickness, UiColor color)
    {
        var along = to - from;
        float length = along.Length();
        // The length test also protects the division below, which turns the line's direction into
        // a unit normal.
        if (!painting || color.A <= 0.002f || thickness <= 0f || length < 1e-3f)
        {
            return;
        }

        var n = new Vector2(-along.Y, along.X) / length;
        float half = thickness * 0.5f;
        // Thickness 4 puts the solid core 1.5 pixels and the faded edge 2.5 pixels either side of
        // the line. At one pixel or less the core has no width and the two fades meet. The ends
        // are cut square, without a fade.
        var core = n * MathF.Max(0f, half - 0.5f);
        var edge = n * (half + 0.5f);
        var z = color with { A = 0f };
        Rlgl.CheckRenderBatchLimit(12);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Quad(from + edge, to + edge, to + core, from + core, z, z, color, color);
        Quad(from + core, to + core, to - core, from - core, color, color, color, color);
        Quad(from - core, to - core, to - edge, from - edge, color, color, z, z);
        Rlgl.End();
        ShapeCount++;
    }

    /// <summary>
    /// Needs no open pass. The height is the requested size, even for empty text, whose width is 0.
    /// </summary>
    internal Vector2 PaintMeasure(string text, float size) =>
        string.IsNullOrEmpty(text) ? new Vector2(0f, size) : new Vector2(MeasureWithFont(text, size, bold: false), size);

    // One run of the default font, its line box's top-left corner at (x, top).
    internal void PaintText(string text, float x, float top, float size, UiColor color)
    {
        var f = defaultFont;
        if (!painting || f is null || color.A <= 0.002f)
        {
            return;
        }

        // Only the anchor point is mirrored here; PaintFlip brings it back to top when the run is
        // drawn.
        DrawRun(f, text, new Vector2(x, paintHeight - top), size, PaintFlip, color, 0f, 0f, 1);
        Rlgl.SetTexture(0);
        PaintedTextTexture = f.Font.Texture.Id;
        ShapeCount++;
    }

    internal void PaintClip(UiRect r)
    {
        if (!painting)
        {
            return;
        }

        // Rounds outwards so partly covered pixels stay visible: 10.4 to 20.2 becomes x 10 and
        // width 11. A later clip replaces this one rather than nesting in it.
        int x = (int)MathF.Floor(r.XMin), y = (int)MathF.Floor(r.YMin);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
        paintClipped = true;
    }

    internal void PaintClearClip()
    {
        if (paintClipped)
        {
            Raylib.EndScissorMode();
            paintClipped = false;
        }
    }
}
