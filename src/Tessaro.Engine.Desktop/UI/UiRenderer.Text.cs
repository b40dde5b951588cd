/*
 * Measures text and draws labels as textured quads, one for each visible glyph, cut from a font
 * atlas. DrawLabel works out colour, block position and scale, then calls DrawLines for the
 * shadow, the outline and the fill, in that order, so later passes cover earlier ones. DrawLines
 * places each line and chooses between one merged run and a ring of separate copies, and DrawRun
 * sends the quads to rlgl. Merging relies on the tap shader that Draw binds when tapValid is true.
 */
using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Desktop.UI;

using UiColor = Tessaro.Engine.Rendering.Color;

/// <summary>Text: measuring runs and drawing labels from the loaded fonts.</summary>
public sealed partial class UiRenderer
{
    /// <summary>
    /// Reads the code point at i and returns its glyph, or f.Fallback when the lookup has none. A
    /// surrogate pair moves i onto its second half, so the caller's own i++ steps past the whole
    /// pair.
    /// </summary>
    private static int GlyphIndex(LoadedFont f, string s, ref int i)
    {
        int cp = s[i];
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            cp = char.ConvertToUtf32(s[i], s[i + 1]);
            i++;
        }

        int idx = (uint)cp < LookupSize ? f.Lookup[cp] : -1;
        return idx >= 0 ? idx : f.Fallback;
    }

    /// <summary>Width of a run in canvas units with the default font's real advances.</summary>
    private float MeasureWithFont(ReadOnlySpan<char> text, float size, bool bold)
    {
        var f = defaultFont;
        if (f is null || f.BaseSize <= 0f)
        {
            return Label.ApproximateWidth(text, size, bold);
        }

        float s = size / f.BaseSize, w = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            // Decoding and fallback must match GlyphIndex, or measured and drawn widths would
            // differ.
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            int idx = (uint)cp < LookupSize ? f.Lookup[cp] : -1;
            w += f.Glyphs[idx >= 0 ? idx : f.Fallback].Advance * s;
        }

        // Faux bold draws copies 0.02 of the size out to each side, so the run is 0.04 wider: 2
        // units at size 50.
        return w + (bold ? size * 0.04f : 0f);
    }

    private void DrawLabel(Label label, LayoutRect rt, Matrix3x2 m, float alpha)
    {
        var lines = label.Lines;
        if (lines.Count == 0 || label.Text.Length == 0)
        {
            return;
        }

        var f = FontFor(label.Font);
        if (f is null)
        {
            return;
        }

        var color = label.DrawColor;
        color = color with { A = color.A * alpha };
        if (color.A <= 0.002f)
        {
            return;
        }

        float size = label.EffectiveFontSize;
        float lineH = label.LineHeight;
        var r = rt.LocalRect;
        float blockH = lines.Count * lineH;
        // Top of the first line in y-up local units; further lines stack downwards. Bottom
        // alignment with YMin 0 and three lines of 24 gives 72, so the last line ends on YMin.
        float firstTop = label.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.YMax,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.YMin + blockH,
            _ => r.Center.Y + (blockH * 0.5f),
        };

        float textA = color.A;
        float shadowA = label.ShadowColor.A * textA;
        float outlineA = label.OutlineColor.A * textA;
        bool shadow = label.ShadowOffset != Vector2.Zero && shadowA > 0.002f;
        bool outline = label.OutlineWidth > 0f && outlineA > 0.002f;
        float ppu = MathF.Max(1e-4f, new Vector2(m.M11, m.M12).Length());

        if (shadow)
        {
            var sc = label.ShadowColor with { A = shadowA };
            var off = label.ShadowOffset;
            // The shadow grows by the outline width, so it follows the outlined shape and not the
            // bare glyphs.
            float grow = outline ? label.OutlineWidth : 0f;
            DrawLines(label, f, lines, r, firstTop, lineH, size, m, sc, off, grow, ppu, tapValid);
        }

        if (outline)
        {
            var oc = label.OutlineColor with { A = outlineA };
            DrawLines(label, f, lines, r, firstTop, lineH, size, m, oc, Vector2.Zero, label.OutlineWidth, ppu, tapValid);
        }

        DrawLines(label, f, lines, r, firstTop, lineH, size, m, color, Vector2.Zero, label.Bold ? size * 0.02f : 0f, ppu, tapValid);
        // DrawRun leaves the atlas bound, so it is released here once the passes are done. A label
        // counts as one shape however many passes it took.
        Rlgl.SetTexture(0);
        ShapeCount++;
    }

    // Draws every line once, or as a ring of copies <paramref name="spread"/> units around (outline, faux bold).
    private static void DrawLines(Label label, LoadedFont f, IReadOnlyList<TextLine> lines, UiRect r, float firstTop, float lineH, float size,
        Matrix3x2 m, UiColor color, Vector2 offset, float spread, float ppu, bool canMerge)
    {
        // A ring under 1.6 pixels gets four copies, a larger one eight: a spread of 1 at 2 pixels
        // per unit is 2 pixels, so eight.
        int copies = spread <= 0f ? 1 : spread * ppu < 1.6f ? 4 : 8;
        // The spread in atlas texels: 2 units at size 32 with a BaseSize of 64 is 4 texels.
        float texels = spread * f.BaseSize / size;
        // The quad grows by texels and the ring reaches as far again, hence twice. The total has
        // to fit in f.Gap, or neighbouring glyphs could show; otherwise the copies are drawn one
        // by one.
        bool merged = copies > 1 && canMerge && f.Padding + (2f * texels) + TapMargin <= f.Gap;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = label.Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.XMin,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.XMax - line.Width,
                _ => r.Center.X - (line.Width * 0.5f),
            };

            // Glyphs sit a tenth of the size below the line top, which centres caps in the 1.2 line height.
            float top = firstTop - (li * lineH) - (size * 0.1f * label.LineSpacing);
            if (merged)
            {
                DrawRun(f, line.Text, new Vector2(x, top) + offset, size, m, color, spread, texels, copies);
                continue;
            }

            for (int k = 0; k < copies; k++)
            {
                var o = offset;
                if (spread > 0f)
                {
                    float a = MathF.PI * 2f * k / copies;
                    o += new Vector2(MathF.Cos(a), MathF.Sin(a)) * spread;
                }

                DrawRun(f, line.Text, new Vector2(x, top) + o, size, m, color, 0f, 0f, 1);
            }
        }
    }

    // With copies > 1 each glyph's quad grows by the ring's radius (grow units, texels in the atlas) and the shader
    // merges the ring; otherwise one plain copy.
    private static void DrawRun(LoadedFont f, string text, Vector2 topLeft, float size, Matrix3x2 m, UiColor color, float grow, float texels, int copies)
    {
        if (text.Length == 0)
        {
            return;
        }

        float s = size / f.BaseSize;
        float pad = f.Padding;
        var (cr, cg, cb, ca) = color.ToBytes();
        // Four vertices per char is an upper bound, since spaces emit none. Checking before Begin
        // keeps a flush out of the middle of the run.
        Rlgl.CheckRenderBatchLimit(text.Length * 4);
        Rlgl.SetTexture(f.Font.Texture.Id);
        if (copies > 1)
        {
            // The normal carries the ring's radius and copy count to the shader. It stays set
            // until changed, so the end of the method puts back 0, 0, 1.
            Rlgl.Normal3f(texels, copies, 1f);
        }
        else
        {
            grow = 0f;
            texels = 0f;
        }

        float du = texels / f.TexW, dv = texels / f.TexH;
        Rlgl.Begin(DrawMode.Quads);
        float pen = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            int idx = GlyphIndex(f, text, ref i);
            ref var g = ref f.Glyphs[idx];
            if (g.Rec.Width > 0f && text[i] != ' ')
            {
                // Y is up here, so the glyph's offset is subtracted and the quad runs down to y0 -
                // h. With s 0.5, OffsetX 4, pad 2 and grow 1, x0 equals pen.
                float x0 = pen + ((g.OffsetX - pad) * s) - grow;
                float y0 = topLeft.Y - ((g.OffsetY - pad) * s) + grow;
                float w = ((g.Rec.Width + (2f * pad)) * s) + (2f * grow);
                float h = ((g.Rec.Height + (2f * pad)) * s) + (2f * grow);
                // The texture rectangle widens by as much as the quad, since grow units equal
                // texels at this scale, so the glyph itself keeps its size.
                float u0 = ((g.Rec.X - pad) / f.TexW) - du, v0 = ((g.Rec.Y - pad) / f.TexH) - dv;
                float u1 = ((g.Rec.X + g.Rec.Width + pad) / f.TexW) + du, v1 = ((g.Rec.Y + g.Rec.Height + pad) / f.TexH) + dv;
                var tl = Vector2.Transform(new Vector2(x0, y0), m);
                var tr = Vector2.Transform(new Vector2(x0 + w, y0), m);
                var bl = Vector2.Transform(new Vector2(x0, y0 - h), m);
                var br = Vector2.Transform(new Vector2(x0 + w, y0 - h), m);
                Tv(tl, u0, v0, cr, cg, cb, ca);
                Tv(bl, u0, v1, cr, cg, cb, ca);
                Tv(br, u1, v1, cr, cg, cb, ca);
                Tv(tr, u1, v0, cr, cg, cb, ca);
            }

            pen += g.Advance * s;
        }

        Rlgl.End();
        if (copies > 1)
        {
            Rlgl.Normal3f(0f, 0f, 1f);
        }
    }

    private static void Tv(Vector2 p, float u, float v, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
        Touch(p.X, p.Y);
    }
}
