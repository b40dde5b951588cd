using System.Numerics;
using Raylib_cs;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Engine.Desktop.UI;

// The cache of unchanged graphics. A run of them is drawn once into a window-sized scratch target with the
// colour premultiplied (alpha blended as usual, coverage accumulated), the pixels it touched are copied into a
// texture of just that size, and later frames lay that texture over the scene with premultiplied blending: the
// same sum the live drawing makes, for the cost of one textured quad. On a multisampled window the scratch has
// the window's samples per pixel and the copy averages them, so cached edges are the live ones.
public sealed partial class UiRenderer
{
    // Free targets kept for the next redraw; more are released.
    private const int SpareTargets = 3;

    // What the vertex helpers touched since the last BeginBounds, in raylib window pixels (y down).
    private static Vector2 drawnMin;
    private static Vector2 drawnMax;

    // Sized up front, so a screen that opens in play does not grow them.
    private readonly Dictionary<ulong, CachedRun> cachedRuns = new(64);
    private readonly List<ulong> dropRuns = new(64);
    private HashSet<ulong> seenRuns = new(64);
    private HashSet<ulong> seenLastFrame = new(64);
    private readonly List<CachedRun> spareRuns = new(64);
    private readonly List<RenderTexture2D> spareTargets = new(SpareTargets + 1);
    private RenderTexture2D scratch;
    private MultisampleTarget? multisampled;
    private int scratchSamples;
    private bool singleSampledLogged;

    // The scratch is drawn with its rows top first (the scissor follows).
    private bool drawingTopFirst;

    // What of the scratch may not be clear, in window pixels (empty when x1 <= x0).
    private int dirtyX0, dirtyY0, dirtyX1, dirtyY1;
    private long cacheFrame;
    private float runMinX, runMinY, runMaxX, runMaxY;

    private sealed class CachedRun
    {
        public RenderTexture2D Target;
        public bool HasTarget;
        public bool Opaque;

        // The run's rows in its texture: top row first from row 0, or bottom row first ending at the last row.
        public bool TopFirst;
        public int X;
        public int Y;
        public int W;
        public int H;
        public long Used;
    }

    /// <summary>Pixels copied from caches last frame.</summary>
    public long CachedPixels { get; private set; }

    /// <summary>Runs of graphics held in caches right now.</summary>
    public int CachedRunCount => cachedRuns.Count;

    /// <summary>Samples per pixel of the caches' scratch target (1 when single-sampled, 0 before the first cache).</summary>
    public int CacheSamples => scratch.Id == 0 ? 0 : multisampled?.Samples ?? 1;

    /// <summary>
    /// Whether caches may be multisampled on a multisampled window (on by default). Off, they are single-sampled
    /// as where the driver has no multisampled targets: the way to see that fallback on any machine.
    /// </summary>
    internal bool AllowMultisample { get; set; } = true;

    /// <summary>Drops every cached run, so the next frame draws all graphics afresh into new caches.</summary>
    public void InvalidateCache()
    {
        plan.Reset();
        cacheFrame++;
        ReleaseUnusedRuns();
    }

    private static void Touch(float x, float y)
    {
        drawnMin = Vector2.Min(drawnMin, new Vector2(x, y));
        drawnMax = Vector2.Max(drawnMax, new Vector2(x, y));
    }

    private static void BeginBounds()
    {
        drawnMin = new Vector2(float.MaxValue);
        drawnMax = new Vector2(float.MinValue);
    }

    private void EndBounds(int clip)
    {
        if (drawnMin.X > drawnMax.X)
        {
            return;
        }

        float x0 = drawnMin.X, y0 = drawnMin.Y, x1 = drawnMax.X, y1 = drawnMax.Y;
        if (clip >= 0)
        {
            // The clip is y up; the vertices are y down.
            var c = clipRects[clip];
            x0 = MathF.Max(x0, c.XMin);
            x1 = MathF.Min(x1, c.XMax);
            y0 = MathF.Max(y0, screenH - c.YMax);
            y1 = MathF.Min(y1, screenH - c.YMin);
            if (x0 >= x1 || y0 >= y1)
            {
                return;
            }
        }

        runMinX = MathF.Min(runMinX, x0);
        runMinY = MathF.Min(runMinY, y0);
        runMaxX = MathF.Max(runMaxX, x1);
        runMaxY = MathF.Max(runMaxY, y1);
    }

    private void DrawSegments()
    {
        var segments = plan.Segments;

        // A run seen for the first time is drawn live: only one that comes back the next frame is worth a cache
        // (a screen's first frame costs what it did, and a run that lasts one frame never costs a cache). Caches
        // are drawn first: drawing into a target between live graphics would split the window's batch for nothing.
        (seenRuns, seenLastFrame) = (seenLastFrame, seenRuns);
        seenRuns.Clear();
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            if (s.Cached && !cachedRuns.ContainsKey(s.Signature))
            {
                if (seenLastFrame.Contains(s.Signature))
                {
                    cachedRuns[s.Signature] = RedrawRun(s.Start, s.Count);
                    CacheRedraws++;
                }
                else
                {
                    seenRuns.Add(s.Signature);
                }
            }
        }

        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            if (!s.Cached || !cachedRuns.TryGetValue(s.Signature, out var run))
            {
                DrawEntries(s.Start, s.Count, track: false);
                continue;
            }

            run.Used = cacheFrame;
            if (run.HasTarget)
            {
                // raylib's own shader: the copy needs no text taps, and it is the cheapest per pixel.
                if (tapValid)
                {
                    Raylib.EndShaderMode();
                }

                // An opaque run replaces what is under it: the same pixels as blending, without reading them.
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                if (run.Opaque)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                }

                var tex = run.Target.Texture;
                var source = run.TopFirst ? new Rectangle(0, 0, run.W, run.H) : new Rectangle(0, tex.Height - run.H, run.W, -run.H);
                Raylib.DrawTexturePro(tex, source, new Rectangle(run.X, run.Y, run.W, run.H), Vector2.Zero, 0f, Raylib_cs.Color.White);
                if (run.Opaque)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }

                Raylib.BeginBlendMode(BlendMode.Alpha);
                if (tapValid)
                {
                    Raylib.BeginShaderMode(tapShader);
                }

                ShapeCount++;
                CachedPixels += run.W * run.H;
            }
        }
    }

    private CachedRun RedrawRun(int start, int count)
    {
        EnsureScratch();
        runMinX = runMinY = float.MaxValue;
        runMaxX = runMaxY = float.MinValue;
        Raylib.BeginTextureMode(scratch);
        if (multisampled is not null)
        {
            // Rows top first, the way the window is stored (render targets are stored bottom row first): sample
            // positions and the scissor's rounding follow the storage, so only the window's row order gives
            // exactly its edges.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, screenW, 0, screenH, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            drawingTopFirst = true;
        }

        ClearScratch();
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.Normal3f(0f, 0f, 1f);
        DrawEntries(start, count, track: true);
        Rlgl.DrawRenderBatchActive();
        drawingTopFirst = false;
        Raylib.EndTextureMode();

        var run = spareRuns.Count > 0 ? TakeLast(spareRuns) : new CachedRun();
        run.HasTarget = false;
        run.Opaque = false;
        run.Used = cacheFrame;
        if (runMinX > runMaxX)
        {
            // Nothing visible: the run costs nothing to show.
            return run;
        }

        // A pixel of margin each side covers rasterisation rounding at the edges.
        int x0 = Math.Max(0, (int)MathF.Floor(runMinX) - 1);
        int y0 = Math.Max(0, (int)MathF.Floor(runMinY) - 1);
        int x1 = Math.Min(screenW, (int)MathF.Ceiling(runMaxX) + 1);
        int y1 = Math.Min(screenH, (int)MathF.Ceiling(runMaxY) + 1);
        if (x1 <= x0 || y1 <= y0)
        {
            return run;
        }

        // Nothing is drawn outside the touched pixels (every vertex is tracked, the scissor clips the rest).
        (dirtyX0, dirtyY0, dirtyX1, dirtyY1) = (x0, y0, x1, y1);
        run.X = x0;
        run.Y = y0;
        run.W = x1 - x0;
        run.H = y1 - y0;
        run.Target = AcquireTarget(run.W, run.H);
        run.HasTarget = true;

        run.TopFirst = multisampled is not null;
        if (multisampled is { } ms)
        {
            // The samples averaged into the texture's first rows, top row first like the scratch.
            ms.Resolve(run.Target.Id, x0, y0, 0, 0, run.W, run.H);
        }
        else
        {
            // A straight copy of the touched pixels: no blending, nearest texels.
            Raylib.BeginTextureMode(run.Target);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            var src = scratch.Texture;
            Raylib.DrawTexturePro(src, new Rectangle(x0, src.Height - y1, run.W, -run.H), new Rectangle(0, 0, run.W, run.H), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Raylib.EndTextureMode();
        }

        run.Opaque = IsOpaque(run);
        return run;
    }

    // Clears only what the last run touched: clearing a whole multisampled window costs more than most runs.
    private void ClearScratch()
    {
        if (dirtyX1 <= dirtyX0 || dirtyY1 <= dirtyY0)
        {
            return;
        }

        bool whole = dirtyX0 <= 0 && dirtyY0 <= 0 && dirtyX1 >= screenW && dirtyY1 >= screenH;
        if (!whole)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(dirtyX0, drawingTopFirst ? dirtyY0 : screenH - dirtyY1, dirtyX1 - dirtyX0, dirtyY1 - dirtyY0);
        }

        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        if (!whole)
        {
            Rlgl.DisableScissorTest();
        }

        dirtyX0 = dirtyY0 = dirtyX1 = dirtyY1 = 0;
    }

    // Read back once per redraw: whether every pixel of the run covers what is below it completely.
    private static unsafe bool IsOpaque(CachedRun run)
    {
        var image = Raylib.LoadImageFromTexture(run.Target.Texture);
        try
        {
            var p = (byte*)image.Data;
            if (p == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                return false;
            }

            // The read-back starts at the texture's first row.
            int first = run.TopFirst ? 0 : image.Height - run.H;
            for (int y = first; y < first + run.H; y++)
            {
                byte* row = p + ((long)y * image.Width * 4);
                for (int x = 0; x < run.W; x++)
                {
                    if (row[(x * 4) + 3] != 255)
                    {
                        return false;
                    }
                }
            }

            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private void EnsureScratch()
    {
        // Asked of the framebuffer the live graphics go to, before the scratch is bound.
        int samples = MultisampleTarget.CurrentSamples();
        if (scratch.Id != 0 && scratch.Texture.Width == screenW && scratch.Texture.Height == screenH && samples == scratchSamples)
        {
            return;
        }

        // The window changed size (or its samples): every cache is stale (their keys changed too) and the scratch follows.
        UnloadRunCaches();
        scratchSamples = samples;
        string? why = null;
        if (samples < 0)
        {
            // Without the calls the window's samples cannot even be asked.
            GlFramebuffers.TryLoad(out why);
        }
        else if (samples > 1 && !AllowMultisample)
        {
            why = "multisampled caches are turned off";
        }
        else if (samples > 1)
        {
            multisampled = MultisampleTarget.TryCreate(screenW, screenH, samples, out why);
        }

        // A new target's pixels are undefined.
        (dirtyX0, dirtyY0, dirtyX1, dirtyY1) = (0, 0, screenW, screenH);
        if (multisampled is not null)
        {
            scratch = multisampled.Target;
            return;
        }

        if (why is not null && !singleSampledLogged)
        {
            singleSampledLogged = true;
            Log.Warning("UI caches are drawn single-sampled (" + why + "); cached panels may have harder edges than live ones");
        }

        scratch = Raylib.LoadRenderTexture(screenW, screenH);
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Point);
    }

    private RenderTexture2D AcquireTarget(int w, int h)
    {
        int best = -1;
        for (int i = 0; i < spareTargets.Count; i++)
        {
            var t = spareTargets[i].Texture;
            if (t.Width >= w && t.Height >= h && (best < 0 || t.Width * t.Height < spareTargets[best].Texture.Width * spareTargets[best].Texture.Height))
            {
                best = i;
            }
        }

        // A spare much larger than needed would cost memory for nothing; round new ones up to limit churn.
        if (best >= 0 && spareTargets[best].Texture.Width * spareTargets[best].Texture.Height <= (4 * w * h) + (64 * 64))
        {
            var found = spareTargets[best];
            spareTargets.RemoveAt(best);
            return found;
        }

        var target = Raylib.LoadRenderTexture(RoundUp(w), RoundUp(h));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        return target;
    }

    private static int RoundUp(int v) => (v + 31) & ~31;

    private void ReleaseUnusedRuns()
    {
        foreach (var (signature, run) in cachedRuns)
        {
            if (run.Used != cacheFrame)
            {
                dropRuns.Add(signature);
            }
        }

        foreach (var signature in dropRuns)
        {
            if (!cachedRuns.Remove(signature, out var run))
            {
                continue;
            }

            if (run.HasTarget)
            {
                run.HasTarget = false;
                if (spareTargets.Count < SpareTargets)
                {
                    spareTargets.Add(run.Target);
                }
                else
                {
                    Raylib.UnloadRenderTexture(run.Target);
                }
            }

            spareRuns.Add(run);
        }

        dropRuns.Clear();
    }

    private void UnloadRunCaches()
    {
        foreach (var run in cachedRuns.Values)
        {
            if (run.HasTarget)
            {
                Raylib.UnloadRenderTexture(run.Target);
            }
        }

        cachedRuns.Clear();
        foreach (var t in spareTargets)
        {
            Raylib.UnloadRenderTexture(t);
        }

        spareTargets.Clear();
        if (multisampled is not null)
        {
            multisampled.Dispose();
            multisampled = null;
            scratch = default;
        }
        else if (scratch.Id != 0)
        {
            Raylib.UnloadRenderTexture(scratch);
            scratch = default;
        }
    }


    private static T TakeLast<T>(List<T> list)
    {
        var item = list[^1];
        list.RemoveAt(list.Count - 1);
        return item;
    }
}
