using System.Diagnostics;
using Raylib_cs;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Rendering;
using Tessaro.Game;

namespace Tessaro.Bench;

/// <summary>
/// The street where the player stands (the gameplay scene in open-world mode, a few seconds in, the follow
/// camera still): the engine's frame (logic and the 3D world) against a bare Raylib-cs loop that draws the same
/// meshes with the same shaders from the same view, in alternating blocks of one run, at 1280x720 and 320x180.
/// The engine is measured twice: as it draws by default, and with the renderer's savings switched off (every
/// opaque mesh redrawn for depth whenever a sprite shows, the sky shaded under every wall), which is how the
/// renderer drew before them (the district's looks stay cut into cells either way). BENCH_STREET_VARIANTS=1
/// adds single dials of the quality settings against the default; BENCH_STREET_DUMP=1 lists what the street
/// hands the renderer. Needs a display (run it under Xvfb).
/// </summary>
public static class StreetBench
{
    private const int Rounds = 9;
    private const int BlockFrames = 25;
    private static readonly string ShotFolder = Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } dir ? dir : "/tmp/tessaro-bench";

    /// <summary>
    /// Opens the street window, measures the engine against the bare loop at both sizes and prints the figures; skips
    /// without a display.
    /// </summary>
    public static void Run()
    {
        Console.WriteLine("== street (the gameplay scene in a window: engine against a bare Raylib-cs loop drawing the same meshes) ==");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        // BENCH_STREET_SIZE=320x180 measures one size only.
        var only = Environment.GetEnvironmentVariable("BENCH_STREET_SIZE");
        if (only is null or "1280x720")
        {
            Size(1280, 720);
        }

        if (only is null or "320x180")
        {
            Size(320, 180);
        }
    }

    private static void Size(int width, int height)
    {
        var sink = new MemoryLogSink();
        using var log = new EngineLog(sink);
        using var host = new DesktopHost(
            new HostOptions { Seed = 1, Log = log },
            new WindowSettings { Width = width, Height = height, VSync = false, Title = "Tessaro street bench", FallbackFps = 0, Msaa = Environment.GetEnvironmentVariable("BENCH_MSAA") != "0" });
        if (!host.OpenWindow())
        {
            Console.WriteLine($"{width}x{height}: skipped, the window did not open");
            return;
        }

        Raylib.SetTargetFPS(0);
        GameSetup.Register(host, new GameOptions { Scene = GamePlayScene.SceneName, Ads = "fill=0" });
        var world = new WorldRenderer();
        host.AddRenderer(new DelegateFrameRenderer((w, h) => world.Draw(w, h, (float)host.Clock.UnscaledNow)));
        host.LoadSceneNow(GamePlayScene.SceneName);

        // Past the loading panel, the player standing in the street; then the JIT settles.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 12 && host.Clock.UnscaledNow < GamePlayScene.LOADING_TIME + 2.5)
        {
            host.RunOneFrame();
        }

        Warmup.UntilSettled(() => host.RunOneFrame(), 20);
        var renderer = world.Scene;
        host.RunOneFrame();
        using var bare = RenderBench.BareScene.Capture(renderer.UsesFxaa, host.Clock.UnscaledNow, width, height);
        var engine = new List<double>(Rounds * BlockFrames);
        var today = new List<double>(Rounds * BlockFrames);
        var plain = new List<double>(Rounds * BlockFrames);
        long bytes = 0;
        var sw = new Stopwatch();
        var saving = RenderWorld.Current.Renderer;
        var stats = default(RenderStats);
        var todayStats = default(RenderStats);
        var proc = Process.GetCurrentProcess();
        double engineCpu = 0;
        for (int round = 0; round < Rounds; round++)
        {
            bool keep = round > 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            proc.Refresh();
            var cpu0 = proc.TotalProcessorTime;
            Block(sw, keep ? engine : null, () => host.RunOneFrame());
            proc.Refresh();
            engineCpu += keep ? (proc.TotalProcessorTime - cpu0).TotalMilliseconds : 0;
            bytes += keep ? GC.GetAllocatedBytesForCurrentThread() - before : 0;
            stats = world.Stats;
            RenderWorld.Current.Renderer = RendererSettings.Unsaving(saving);
            Block(sw, keep ? today : null, () => host.RunOneFrame());
            todayStats = world.Stats;
            RenderWorld.Current.Renderer = saving;
            Block(sw, keep ? plain : null, () =>
            {
                Raylib.BeginDrawing();
                bare.Frame();
                Raylib.EndDrawing();
            });
        }

        if (Environment.GetEnvironmentVariable("BENCH_STREET_VARIANTS") == "1")
        {
            Variants(host, saving);
        }

        if (Environment.GetEnvironmentVariable("BENCH_STREET_DUMP") == "1")
        {
            Dump();
        }

        Directory.CreateDirectory(ShotFolder);
        string shot = Path.Combine(ShotFolder, $"street-{width}x{height}.png");
        host.RequestScreenshot(shot);
        host.RunOneFrame();
        double e = Median(engine), t = Median(today), b = Median(plain);
        string edges = renderer.UsesFxaa ? "edge filter" : "window multisampling";
        Console.WriteLine($"window {width}x{height}, vsync off, no frame cap, {edges}; {bare.Description}; picture {shot}");
        Console.WriteLine($"  engine draws {stats.DrawCalls} calls, {stats.VisibleMeshes} meshes ({stats.CulledMeshes} culled), {stats.ShadowCasters} shadow casters, {stats.Triangles} triangles; without its savings {todayStats.DrawCalls} calls, {todayStats.ShadowCasters} casters");
        Console.WriteLine($"  bare raylib loop:          {b:0.00} ms/frame (median of {plain.Count} frames)");
        Console.WriteLine($"  engine, street:            {e:0.00} ms/frame (median of {engine.Count} frames){(width == 1280 ? " (goal <= 16.7)" : "")}; {engineCpu / Math.Max(1, engine.Count):0.0} ms of processor time per frame, all threads");
        Console.WriteLine($"  engine without savings:    {t:0.00} ms/frame (the renderer's savings off)");
        Console.WriteLine($"  engine / bare:             {e / b:0.000} (goal <= 1.05)");
        Console.WriteLine($"  engine / without savings:  {e / t:0.000}{(width == 1280 ? " (goal <= 0.5)" : "")}");
        Console.WriteLine($"  allocated:                 {bytes / (double)Math.Max(1, engine.Count):0.###} B/frame (goal 0)");
        foreach (var entry in sink.Entries)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                Console.WriteLine("  log: " + EngineLog.FormatLine(entry));
            }
        }

        world.Dispose();
    }

    // Where a frame's time goes: the default against single dials turned down, alternating blocks.
    private static void Variants(DesktopHost host, RendererSettings saving)
    {
        var variants = new (string Name, RendererSettings Settings)[]
        {
            ("no shadows", saving with { Shadows = false }),
            ("shadow map 1024", saving with { ShadowResolution = 1024 }),
            ("shadow map 512", saving with { ShadowResolution = 512 }),
            ("shadows to 25 m", saving with { ShadowDistance = 25f }),
            ("draw distance 60 m", saving with { DrawDistance = 60f }),
            ("render scale 0.75", saving with { RenderScale = 0.75f }),
            ("sky first", saving with { SkyAfterOpaque = false }),
            ("hard sprites", saving with { SoftSprites = false }),
            ("depth for every sprite", saving with { DepthPassOnlyForSoftSprites = false }),
            ("no outlines", saving with { Outlines = false }),
        };
        var sw = new Stopwatch();
        var baseTimes = new List<double>();
        var times = variants.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < 5; round++)
        {
            for (int v = 0; v < variants.Length; v++)
            {
                RenderWorld.Current.Renderer = saving;
                Block(sw, round > 0 ? baseTimes : null, () => host.RunOneFrame());
                RenderWorld.Current.Renderer = variants[v].Settings;
                Block(sw, round > 0 ? times[v] : null, () => host.RunOneFrame());
            }
        }

        RenderWorld.Current.Renderer = saving;
        double b = Median(baseTimes);
        Console.WriteLine($"  variants against the default ({b:0.00} ms):");
        for (int v = 0; v < variants.Length; v++)
        {
            Console.WriteLine($"    {variants[v].Name,-20} {Median(times[v]):0.00} ms, x{Median(times[v]) / b:0.000}");
        }
    }

    // What the street hands the renderer: meshes by material, with triangles and whether they cast shadows.
    private static void Dump()
    {
        var list = new RenderList();
        var rw = RenderWorld.Current;
        rw.Collect(list, rw.MainCamera!.CullingMask);
        foreach (var g in list.Items.ToArray().GroupBy(i => i.Material.Name).OrderByDescending(g => g.Sum(i => i.Mesh.TriangleCount)).Take(16))
        {
            Console.WriteLine($"  {g.Count(),4} x {g.Key}: {g.Sum(i => i.Mesh.TriangleCount)} triangles, {g.Count(i => i.CastShadows)} casting, meshes {string.Join(",", g.Select(i => i.Mesh.Name).Distinct().Take(4))}");
        }

        list.Cull(rw.MainCamera!.GetProjection(320, 180));
        foreach (var g in list.VisibleSprites.ToArray().Select(i => list.Sprites[i]).GroupBy(sp => (sp.Alignment, sp.Texture?.Name)))
        {
            Console.WriteLine($"  visible sprites {g.Key}: {g.Count()}");
        }

        Console.WriteLine($"  {list.Count} meshes, {list.SpriteCount} sprites; lighting: shadows {rw.Settings.Shadows}, {rw.Settings.ShadowResolution} texels, {rw.Settings.ShadowDistance} m, fog {rw.Settings.FogStart}-{rw.Settings.FogEnd}");
    }

    private static void Block(Stopwatch sw, List<double>? times, Action frame)
    {
        for (int f = 0; f < BlockFrames; f++)
        {
            sw.Restart();
            frame();
            sw.Stop();
            times?.Add(sw.Elapsed.TotalMilliseconds);
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
