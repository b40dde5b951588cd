/*
 * Turns UI panels, shadows and outlines into coloured vertices in raylib's quad batch. DrawImage
 * picks the pieces for one image and layers them; the painter calls the same rounded builders
 * directly. Shapes are worked out in a local space with y up, and the matrix m carries each point
 * to the screen, while ppu (pixels per local unit) keeps the soft rims one pixel wide at any
 * scale. BuildContour refills the shared contour and normals arrays, so a builder has to finish
 * with them before another shape starts.
 */
using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.UI;
using Image = Tessaro.Engine.UI.Image;

namespace Tessaro.Engine.Desktop.UI;

using UiColor = Tessaro.Engine.Rendering.Color;

public sealed partial class UiRenderer
{
    /// <summary>
    /// Four corners of at most 16 segments, each with both end points: 4 * 17 = 68. Raise it
    /// together with the segment limit in BuildContour.
    /// </summary>
    private const int MaxContour = 4 * 17;
    /// <summary>
    /// FillRadial stores one point more than it has steps, so its steps stop at 129.
    /// </summary>
    private const int MaxFan = 130;
    private readonly Vector2[] contour = new Vector2[MaxContour];
    private readonly Vector2[] normals = new Vector2[MaxContour];
    private readonly Vector2[] fan = new Vector2[MaxFan];

    // The shadow's fade: distance fractions across the soft edge and the alpha kept at each.
    private static readonly float[] ShadowSteps = [0f, 0.25f, 0.5f, 0.75f, 1f];
    /// <summary>
    /// Pairs with ShadowSteps by index. DrawSoftShadow reads entries k and k + 1 for four bands, so
    /// both tables need five values.
    /// </summary>
    private static readonly float[] ShadowAlphas = [1f, 0.72f, 0.38f, 0.12f, 0f];

    /// <summary>
    /// Layers back to front: shadow, then sprite or panel, then outline. A rect without area draws
    /// nothing, which also keeps later divisions by its size from hitting zero.
    /// </summary>
    private void DrawImage(Image img, LayoutRect rt, Matrix3x2 m, float alpha)
    {
        var full = rt.LocalRect;
        if (full.Width <= 0f || full.Height <= 0f)
        {
            return;
        }

        // Length of the matrix's x axis, so a scale of 2 gives 2 pixels per unit and a one-pixel
        // rim of 0.5 units. The floor keeps 1 / ppu finite when the scale is zero.
        float ppu = MathF.Max(1e-4f, new Vector2(m.M11, m.M12).Length());
        var top = img.DrawColor;
        // Without a gradient both colours are equal, and GradientAt returns early.
        var bottom = img.GradientBottom is { } gb ? gb * img.Tint : top;
        top = top with { A = top.A * alpha };
        bottom = bottom with { A = bottom.A * alpha };
        // At most half the shorter side, where the corners meet: a 100 by 20 panel asking for 16
        // gets 10.
        float radius = MathF.Min(img.CornerRadius, MathF.Min(full.Width, full.Height) * 0.5f);

        if (img.Shadow && img.ShadowColor.A > 0f && top.A > 0.01f)
        {
            // Ties the shadow to how visible the body is: with alpha 1, a Color.A of 0.8 drawn at
            // 0.4 halves the shadow. The ratio stops at 1, and the 0.001 floor avoids dividing by
            // zero.
            var sc = img.ShadowColor with { A = img.ShadowColor.A * alpha * MathF.Min(1f, MathF.Max(top.A, bottom.A) / MathF.Max(0.001f, img.Color.A)) };
            var sr = new UiRect(full.X + img.ShadowOffset.X, full.Y + img.ShadowOffset.Y, full.Width, full.Height);
            DrawSoftShadow(sr, radius, MathF.Max(1f / ppu, img.ShadowSoftness), sc, m, ppu);
        }

        if (img.Sprite is { } sprite)
        {
            DrawSprite(img, sprite, full, m, top, bottom);
        }
        else if (top.A > 0.002f || bottom.A > 0.002f)
        {
            if (img.Type == ImageType.Filled)
            {
                DrawFilledPanel(img, full, radius, top, bottom, m, ppu);
            }
            else
            {
                FillRounded(full, radius, full, top, bottom, m, ppu);
            }
        }

        if (img.Outline > 0f && img.OutlineColor.A > 0f)
        {
            // Depends on the tint's alpha but not on the fill's, so a panel with a transparent
            // fill can still show its outline.
            var oc = img.OutlineColor with { A = img.OutlineColor.A * alpha * (img.Tint.A) };
            StrokeRounded(full, radius, img.Outline, oc, m, ppu);
        }
    }

    private void DrawFilledPanel(Image img, UiRect full, float radius, UiColor top, UiColor bottom, Matrix3x2 m, float ppu)
    {
        float f = img.FillAmount;
        if (f <= 0f)
        {
            return;
        }

        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                {
                    float w = full.Width * f;
                    // With width 200 and fill 0.25 the bar is 50 wide, starting at XMax - 50 for
                    // End and at X otherwise. The radius drops to half the bar if needed, and the
                    // gradient still spans the full rect.
                    var r = img.FillOrigin == FillOrigin.End ? new UiRect(full.XMax - w, full.Y, w, full.Height) : new UiRect(full.X, full.Y, w, full.Height);
                    FillRounded(r, MathF.Min(radius, w * 0.5f), full, top, bottom, m, ppu);
                    break;
                }

            case FillMethod.Vertical:
                {
                    float h = full.Height * f;
                    // End hangs the bar from YMax, the upper edge in y-up space; otherwise it
                    // rises from YMin. Passing full as the gradient keeps the colour at a given
                    // height fixed as the bar grows.
                    var r = img.FillOrigin == FillOrigin.End ? new UiRect(full.X, full.YMax - h, full.Width, h) : new UiRect(full.X, full.Y, full.Width, h);
                    FillRounded(r, MathF.Min(radius, h * 0.5f), full, top, bottom, m, ppu);
                    break;
                }

            default:
                FillRadial(img, full, radius, top, bottom, m, ppu, textured: false, 0);
                break;
        }
    }

    /// <summary>A rounded rect with a vertical gradient (colours by height within <paramref name="gradient"/>) and a one-pixel soft rim.</summary>
    private void FillRounded(UiRect r, float radius, UiRect gradient, UiColor top, UiColor bottom, Matrix3x2 m, float ppu)
    {
        float aa = 1f / ppu;
        // A rect no more than one pixel wide or high would have nothing left after the inset, so
        // it is not drawn.
        if (r.Width <= aa || r.Height <= aa)
        {
            return;
        }

        // Inset half a pixel so the rim's fade is centred on the true edge.
        var inner = new UiRect(r.X + (aa * 0.5f), r.Y + (aa * 0.5f), r.Width - aa, r.Height - aa);
        // The radius shrinks by the same half pixel, keeping the inset arcs concentric with the
        // true corners.
        int n = BuildContour(inner, MathF.Max(0f, radius - (aa * 0.5f)), ppu);
        var c = inner.Center;
        // Each contour point emits eight vertices, four from Tri and four from Quad, so this asks
        // for slightly more than is used.
        Rlgl.CheckRenderBatchLimit(n * 9);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var cc = GradientAt(c.Y, gradient, top, bottom);
        var sc = Vector2.Transform(c, m);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            var a = contour[i];
            var b = contour[j];
            var ca = GradientAt(a.Y, gradient, top, bottom);
            var cb = GradientAt(b.Y, gradient, top, bottom);
            var sa = Vector2.Transform(a, m);
            var sb = Vector2.Transform(b, m);
            // A fan from the centre covers the shape because a rounded rect is convex.
            Tri(sc, sa, sb, cc, ca, cb);

            var oa = Vector2.Transform(a + (normals[i] * aa), m);
            var ob = Vector2.Transform(b + (normals[j] * aa), m);
            Quad(sa, oa, ob, sb, ca, ca with { A = 0f }, cb with { A = 0f }, cb);
        }

        Rlgl.End();
        ShapeCount++;
    }

    /// <summary>A soft shadow: a solid core that fades out over <paramref name="softness"/>, eased so it has no hard ring.</summary>
    private void DrawSoftShadow(UiRect r, float radius, float softness, UiColor color, Matrix3x2 m, float ppu)
    {
        // The fade straddles the true edge: a 100-wide rect with softness 20 has a solid core from
        // 10 to 90 and reaches zero at -10 and 110.
        float half = softness * 0.5f;
        var core = new UiRect(r.X + half, r.Y + half, MathF.Max(0.01f, r.Width - softness), MathF.Max(0.01f, r.Height - softness));
        int n = BuildContour(core, MathF.Max(0f, radius - half), ppu);
        var c = core.Center;
        var steps = ShadowSteps;
        var alphas = ShadowAlphas;
        Rlgl.CheckRenderBatchLimit(n * (3 + (6 * 4)));
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var sc = Vector2.Transform(c, m);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            Tri(sc, Vector2.Transform(contour[i], m), Vector2.Transform(contour[j], m), color, color, color);
            for (int k = 0; k < 4; k++)
            {
                // Each band runs between two neighbouring fractions: with softness 20 the first
                // goes from 0 to 5 units out while the alpha falls from 1 to 0.72 of the colour's.
                float d0 = steps[k] * softness, d1 = steps[k + 1] * softness;
                var c0 = color with { A = color.A * alphas[k] };
                var c1 = color with { A = color.A * alphas[k + 1] };
                var a0 = Vector2.Transform(contour[i] + (normals[i] * d0), m);
                var b0 = Vector2.Transform(contour[j] + (normals[j] * d0), m);
                var a1 = Vector2.Transform(contour[i] + (normals[i] * d1), m);
                var b1 = Vector2.Transform(contour[j] + (normals[j] * d1), m);
                Quad(a0, a1, b1, b0, c0, c1, c1, c0);
            }
        }

        Rlgl.End();
        ShapeCount++;
    }

    /// <summary>A rim of <paramref name="width"/> just inside the rounded edge, soft on both sides.</summary>
    private void StrokeRounded(UiRect r, float radius, float width, UiColor color, Matrix3x2 m, float ppu)
    {
        float aa = 1f / ppu;
        // At least one pixel, so width - aa below is never negative and the solid band cannot turn
        // inside out.
        width = MathF.Max(width, aa);
        var edge = new UiRect(r.X + (aa * 0.5f), r.Y + (aa * 0.5f), r.Width - aa, r.Height - aa);
        if (edge.Width <= 0f || edge.Height <= 0f)
        {
            return;
        }

        int n = BuildContour(edge, MathF.Max(0f, radius - (aa * 0.5f)), ppu);
        var z = color with { A = 0f };
        Rlgl.CheckRenderBatchLimit(n * 18);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            // Four loops per contour point, from outside in. At ppu 1 and width 3, measured
            // inwards from the true edge, they lie at -0.5, 0.5, 2.5 and 3.5; the fades are
            // centred on 0 and 3, so the rim reads as 3 wide.
            var oa = Vector2.Transform(contour[i] + (normals[i] * aa), m);
            var ob = Vector2.Transform(contour[j] + (normals[j] * aa), m);
            var ea = Vector2.Transform(contour[i], m);
            var eb = Vector2.Transform(contour[j], m);
            var ia = Vector2.Transform(contour[i] - (normals[i] * (width - aa)), m);
            var ib = Vector2.Transform(contour[j] - (normals[j] * (width - aa)), m);
            var fa = Vector2.Transform(contour[i] - (normals[i] * width), m);
            var fb = Vector2.Transform(contour[j] - (normals[j] * width), m);
            Quad(oa, ob, eb, ea, z, z, color, color);
            Quad(ea, eb, ib, ia, color, color, color, color);
            Quad(ia, ib, fb, fa, color, color, z, z);
        }

        Rlgl.End();
        ShapeCount++;
    }

    /// <summary>A clockwise pie of the rect (or its rounded shape), with a soft outer rim.</summary>
    private void FillRadial(Image img, UiRect full, float radius, UiColor top, UiColor bottom, Matrix3x2 m, float ppu, bool textured, uint texture)
    {
        float f = img.FillAmount;
        if (f <= 0f)
        {
            return;
        }

        // Start angle with y up: End begins at the bottom, RadialRight at the right, RadialLeft at
        // the left, and other origins at the top.
        float start = img.FillOrigin switch
        {
            FillOrigin.End => -MathF.PI / 2f,
            FillOrigin.RadialRight => 0f,
            FillOrigin.RadialLeft => MathF.PI,
            _ => MathF.PI / 2f,
        };
        // Clockwise is negative with y up. A clockwise quarter from the top runs from 90 degrees
        // to 0, ending at the right, in 24 steps.
        float sweep = MathF.PI * 2f * f * (img.FillClockwise ? -1f : 1f);
        int steps = Math.Clamp((int)MathF.Ceiling(96f * f), 3, MaxFan - 1);
        var c = full.Center;
        var half = full.Size * 0.5f;
        float aa = 1f / ppu;
        for (int k = 0; k <= steps; k++)
        {
            float a = start + (sweep * k / steps);
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Each ray stops at the rounded outline, so the pie has the panel's shape instead of a
            // circle's.
            fan[k] = c + (dir * RayToRoundedEdge(dir, half, radius));
        }

        Rlgl.CheckRenderBatchLimit(steps * 9);
        Rlgl.SetTexture(textured ? texture : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var sc = Vector2.Transform(c, m);
        var cc = GradientAt(c.Y, full, top, bottom);
        for (int k = 0; k < steps; k++)
        {
            var a = fan[k];
            var b = fan[k + 1];
            var ca = GradientAt(a.Y, full, top, bottom);
            var cb = GradientAt(b.Y, full, top, bottom);
            // Centre, a, b and b again: a triangle written as a quad, as Tri does, but with
            // texture coordinates.
            VertexUv(sc, cc, c, full, textured);
            VertexUv(Vector2.Transform(a, m), ca, a, full, textured);
            VertexUv(Vector2.Transform(b, m), cb, b, full, textured);
            VertexUv(Vector2.Transform(b, m), cb, b, full, textured);
            if (!textured)
            {
                // The rim goes outwards along the ray, not the edge's normal, and starts on the
                // edge itself. The two straight cuts of the pie get no fade.
                var na = Vector2.Normalize(a - c);
                var nb = Vector2.Normalize(b - c);
                var oa = Vector2.Transform(a + (na * aa), m);
                var ob = Vector2.Transform(b + (nb * aa), m);
                Quad(Vector2.Transform(a, m), Vector2.Transform(b, m), ob, oa, ca, cb, cb with { A = 0f }, ca with { A = 0f });
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        ShapeCount++;
    }

    // Distance from the centre to the edge of a rounded rect along a unit direction (bisection on its distance field).
    private static float RayToRoundedEdge(Vector2 dir, Vector2 half, float radius)
    {
        // The centre is inside and half the diagonal plus 1 is outside, so the edge lies between
        // them. Eighteen halvings narrow a range of 101 units to about 0.0004, and lo stays on the
        // inner side.
        float lo = 0f, hi = half.Length() + 1f;
        for (int i = 0; i < 18; i++)
        {
            float mid = (lo + hi) * 0.5f;
            if (RoundedSdf(dir * mid, half, radius) < 0f)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>
    /// Signed distance to a rounded rect centred on the origin: negative inside, zero on the edge.
    /// For half (50, 20) and r 5, the point (50, 0) gives q = (5, -15), so 5 + 0 - 5 = 0.
    /// </summary>
    private static float RoundedSdf(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r, r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>Fills <see cref="contour"/> and <see cref="normals"/> counter-clockwise (y up); returns the point count.</summary>
    private int BuildContour(UiRect r, float radius, float ppu)
    {
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        // About one segment per 3 pixels of radius, from 3 to 16: 12 pixels gives 4. Below 1.5
        // pixels one segment is enough. At radius 0 its two points coincide but keep different
        // normals, so the rim still closes around a sharp corner.
        int seg = radius * ppu < 1.5f ? 1 : Math.Clamp((int)MathF.Ceiling(radius * ppu / 3f), 3, 16);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            var centre = corner switch
            {
                0 => new Vector2(r.XMin + radius, r.YMin + radius),
                1 => new Vector2(r.XMax - radius, r.YMin + radius),
                2 => new Vector2(r.XMax - radius, r.YMax - radius),
                _ => new Vector2(r.XMin + radius, r.YMax - radius),
            };
            // Corner 0 is at XMin, YMin and turns from 180 to 270 degrees; each next corner starts
            // where the last one stopped. The points at both ends of a straight side therefore
            // share a normal, and its rim has an even width.
            float a0 = MathF.PI * (1f + (corner * 0.5f));
            for (int k = 0; k <= seg; k++)
            {
                float a = a0 + (MathF.PI * 0.5f * k / seg);
                var nrm = new Vector2(MathF.Cos(a), MathF.Sin(a));
                normals[n] = nrm;
                contour[n] = centre + (nrm * radius);
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// The top colour belongs to YMax because y points up. With YMin 10 and height 40, y 40 is
    /// three quarters of the way from bottom to top. A flat gradient rect returns top, avoiding a
    /// division by zero.
    /// </summary>
    private static UiColor GradientAt(float y, UiRect gradient, UiColor top, UiColor bottom)
    {
        if (top == bottom || gradient.Height <= 0f)
        {
            return top;
        }

        return UiColor.Lerp(bottom, top, (y - gradient.YMin) / gradient.Height);
    }

    // Everything goes through raylib's quad mode (a triangle repeats its last corner), as raylib's own shapes
    // do: switching modes would reset the batch's texture.
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, UiColor ca, UiColor cb, UiColor cc, UiColor cd)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(d, cd);
    }

    private static void Tri(Vector2 a, Vector2 b, Vector2 c, UiColor ca, UiColor cb, UiColor cc)
    {
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
        Vertex(c, cc);
    }

    private static void Vertex(Vector2 p, UiColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        // The colour comes before the position, since rlgl stores the current colour with a vertex
        // when its position arrives.
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex2f(p.X, p.Y);
        Touch(p.X, p.Y);
    }

    private static void VertexUv(Vector2 screen, UiColor c, Vector2 local, UiRect full, bool textured)
    {
        if (textured)
        {
            // Local y points up and texture v down, so YMax maps to v 0. It must be set before
            // Vertex, and full needs a non-zero size. Untextured shapes skip it: the default
            // texture is a single white pixel, the same at any coordinate.
            Rlgl.TexCoord2f((local.X - full.XMin) / full.Width, 1f - ((local.Y - full.YMin) / full.Height));
        }

        Vertex(screen, c);
    }
}
