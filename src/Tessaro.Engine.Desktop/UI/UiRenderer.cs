using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tessaro.Engine.UI;
using Image = Tessaro.Engine.UI.Image;

namespace Tessaro.Engine.Desktop.UI;

/// <summary>
/// Draws every live canvas of the running host over the 3D scene, bottom canvas first, each in hierarchy
/// order: generated rounded panels with gradients, soft shadows and anti-aliased rims, sprites (plain,
/// nine-slice, filled), labels with the registered TTF (outline and shadow), mask clipping and canvas group
/// alpha. Call <see cref="LoadFonts"/> once the window exists, <see cref="Draw"/> every frame after the 3D
/// pass, and <see cref="Dispose"/> before the window closes. A steady frame allocates nothing. Layers that are not
/// canvases (the ad overlay) draw with the same font and shapes through its <see cref="Painter"/>.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    // Sized for a busy screen up front, so a screen that opens in play does not grow them.
    private readonly List<Entry> entries = new(256);
    private readonly List<UiRect> clipRects = new(32);
    private readonly UiCachePlan plan = new();
    private int screenW;
    private int screenH;
    private int fontGeneration;
    private bool disposed;

    // One graphic of the frame in draw order, with what it inherits from the nodes above it.
    private struct Entry
    {
        public Graphic Graphic;
        public LayoutRect Rect;
        public float Alpha;
        public Matrix3x2 Extra;
        public bool HasExtra;
        public int Clip;
    }

    /// <summary>Shapes drawn last frame (a rough draw-call figure for the overlay; a cached run counts as one).</summary>
    public int ShapeCount { get; private set; }

    /// <summary>
    /// Copies graphics that did not change from a cache instead of drawing them again (on by default). Off, every
    /// graphic is drawn every frame; the picture is the same either way.
    /// </summary>
    public bool CacheEnabled { get; set; } = true;

    /// <summary>Runs of graphics drawn into their caches last frame (0 on a steady screen).</summary>
    public int CacheRedraws { get; private set; }

    /// <summary>Draws all canvases for a window of this size (pixels). The host's input screen size follows it.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        if (disposed || !EngineRuntime.HasCurrent || screenWidth <= 0 || screenHeight <= 0)
        {
            return;
        }

        var input = EngineRuntime.Current.Input;
        if (input.ScreenSize != (screenWidth, screenHeight))
        {
            input.ScreenSize = (screenWidth, screenHeight);
        }

        screenW = screenWidth;
        screenH = screenHeight;
        ShapeCount = 0;
        CacheRedraws = 0;
        CachedPixels = 0;
        EnsureFontsCurrent();
        cacheFrame++;

        var canvases = EventSystem.Current.Canvases;
        if (canvases.Count == 0)
        {
            ReleaseUnusedRuns();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        EnsureTapShader();
        if (tapValid)
        {
            Raylib.BeginShaderMode(tapShader);
        }

        Rlgl.Normal3f(0f, 0f, 1f);
        try
        {
            Collect(canvases);
            Plan();
            DrawSegments();
        }
        catch (Exception e)
        {
            // A broken widget must not take the window down with it.
            Log.Error("UI drawing failed", e);
            Raylib.EndScissorMode();
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            if (tapValid)
            {
                Raylib.EndShaderMode();
            }

            Raylib.EndBlendMode();
            // Raylib's 2D default: culling on, depth test off (the 3D pass turns it on and off itself).
            Rlgl.EnableBackfaceCulling();
            ReleaseUnusedRuns();
        }
    }

    /// <summary>Lists the frame's graphics bottom canvas first, each in hierarchy order.</summary>
    private void Collect(IReadOnlyList<Canvas> canvases)
    {
        entries.Clear();
        clipRects.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsAlive && c.SceneObject.ActiveInHierarchy)
            {
                CollectNode(c.SceneObject, 1f, Matrix3x2.Identity, false, -1);
            }
        }
    }

    private void CollectNode(SceneObject o, float alpha, Matrix3x2 extra, bool hasExtra, int clipIndex)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        var comps = o.Components;
        bool clip = false;
        bool showOwn = true;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask:
                    clip = true;
                    break;
                case Mask m:
                    clip = true;
                    showOwn = m.ShowMaskGraphic;
                    break;
            }
        }

        var rt = o.Get<LayoutRect>();
        if (rt is null)
        {
            return;
        }

        // A pressed button pushes in: its graphic and everything on it scale about its centre.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { PressScale: not 1f } pg)
            {
                var centre = Vector2.Transform(rt.LocalRect.Center, rt.LocalToScreen);
                var push = Matrix3x2.CreateScale(pg.PressScale, centre);
                extra = hasExtra ? push * extra : push;
                hasExtra = true;
                break;
            }
        }

        if (showOwn && alpha > 0.002f)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.Enabled && !g.destroyed)
                {
                    entries.Add(new Entry { Graphic = g, Rect = rt, Alpha = alpha, Extra = extra, HasExtra = hasExtra, Clip = clipIndex });
                }
            }
        }

        var t = o.Transform;
        if (t.ChildCount == 0)
        {
            return;
        }

        if (clip)
        {
            clipRects.Add(ClipRect(rt, extra, hasExtra, o.Get<RectMask>()?.Padding ?? 0f, clipIndex));
            clipIndex = clipRects.Count - 1;
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            CollectNode(t.GetChild(i).SceneObject, alpha, extra, hasExtra, clipIndex);
        }
    }

    /// <summary>A mask's clip in window pixels (y up), inside the clip it is drawn under.</summary>
    private UiRect ClipRect(LayoutRect rt, Matrix3x2 extra, bool hasExtra, float padding, int parentClip)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var lr = rt.LocalRect;
        lr = new UiRect(lr.X + padding, lr.Y + padding, MathF.Max(0f, lr.Width - (2f * padding)), MathF.Max(0f, lr.Height - (2f * padding)));
        var m = rt.LocalToScreen;
        if (hasExtra)
        {
            m *= extra;
        }

        corners[0] = Vector2.Transform(lr.Min, m);
        corners[1] = Vector2.Transform(new Vector2(lr.XMin, lr.YMax), m);
        corners[2] = Vector2.Transform(lr.Max, m);
        corners[3] = Vector2.Transform(new Vector2(lr.XMax, lr.YMin), m);
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var outer = parentClip >= 0 ? clipRects[parentClip] : new UiRect(0, 0, screenW, screenH);
        return UiRect.FromMinMax(min, max).Intersect(outer);
    }

    private void Plan()
    {
        plan.Begin();
        if (CacheEnabled)
        {
            var list = CollectionsMarshal.AsSpan(entries);
            for (int i = 0; i < list.Length; i++)
            {
                ref var e = ref list[i];
                bool clipped = e.Clip >= 0;
                var clip = clipped ? clipRects[e.Clip] : default;
                plan.Add(e.Graphic, UiDrawKey.Of(e.Graphic, e.Rect, e.Alpha, e.Extra, e.HasExtra, clip, clipped));
            }
        }
        else
        {
            for (int i = 0; i < entries.Count; i++)
            {
                plan.AddLive();
            }
        }

        var frameKey = new UiDrawKey();
        frameKey.Add(screenW);
        frameKey.Add(screenH);
        frameKey.Add(fontGeneration);
        frameKey.Add(tapValid);
        plan.Finish(frameKey.Value);
    }

    /// <summary>Draws entries in order, switching the scissor as their clips change; returns with none set.</summary>
    private void DrawEntries(int start, int count, bool track)
    {
        int current = -1;
        var list = CollectionsMarshal.AsSpan(entries).Slice(start, count);
        for (int i = 0; i < list.Length; i++)
        {
            ref var e = ref list[i];
            if (e.Clip != current)
            {
                current = e.Clip;
                if (current < 0)
                {
                    Raylib.EndScissorMode();
                }
                else
                {
                    ApplyScissor(clipRects[current]);
                }
            }

            if (track)
            {
                BeginBounds();
            }

            DrawGraphic(e.Graphic, e.Rect, e.Alpha, e.Extra, e.HasExtra);
            if (track)
            {
                EndBounds(current);
            }
        }

        if (current >= 0)
        {
            Raylib.EndScissorMode();
        }
    }

    private void ApplyScissor(UiRect r)
    {
        // Scissor is in pixels from the top-left.
        int x = (int)MathF.Floor(r.XMin);
        int y = (int)MathF.Floor(screenH - r.YMax);
        int w = (int)MathF.Ceiling(r.XMax) - x;
        int h = (int)MathF.Ceiling(screenH - r.YMin) - y;
        if (drawingTopFirst)
        {
            // raylib's scissor counts rows from the bottom; this target keeps them top first.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, Math.Max(0, w), Math.Max(0, h));
            return;
        }

        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    private void DrawGraphic(Graphic g, LayoutRect rt, float alpha, Matrix3x2 extra, bool hasExtra)
    {
        var m = rt.LocalToScreen;
        if (hasExtra)
        {
            m *= extra;
        }

        // Model space is y-up from the bottom-left; raylib draws y-down from the top-left.
        m *= new Matrix3x2(1f, 0f, 0f, -1f, 0f, screenH);
        switch (g)
        {
            case Image img:
                DrawImage(img, rt, m, alpha);
                break;
            case Label label:
                DrawLabel(label, rt, m, alpha);
                break;
        }
    }

    /// <summary>
    /// Frees the fonts and textures the renderer loaded; call before the window closes. Later calls do nothing.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        DropPreparedFonts();
        UnloadRunCaches();
        UnloadFonts();
        UnloadTextures();
        UnloadTapShader();
    }
}
