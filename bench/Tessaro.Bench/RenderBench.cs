/*
 * Measures what the engine's frame costs in time and managed memory, and prints the figures.
 * EngineSections opens one window and alternates blocks of engine frames, with and without the
 * overlay, with blocks of BareScene, which captures the visible scene once and redraws it through
 * Raylib; the same host then serves the splash and the menu. The window loop methods each open a
 * host of their own and count allocated bytes instead of time. Static fields steer the overlay
 * callback from outside the frame, so whoever sets drawUi or compareHook must put it back. Figures
 * are taken after WarmUp, so that compilation does not count.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Raylib_cs;
using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Engine.Rendering;
using Tessaro.Game;
using CameraProjection = Tessaro.Engine.Rendering.CameraProjection;
using EngineColor = Tessaro.Engine.Rendering.Color;
using EngineMaterial = Tessaro.Engine.Rendering.Material;
using EngineMesh = Tessaro.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Tessaro.Bench;

/// <summary>
/// Frame time of the sandbox scene run by the window host (simulation, components, the world renderer) against a
/// bare Raylib-cs loop that draws the same meshes, count and shaders from the same view at the same window size,
/// both uncapped, in alternating blocks of one run. Also the cost of the UI overlay on top and the managed bytes
/// the engine allocates per frame once the scene is running, and the splash with and without its UI. Needs a
/// display (run it under Xvfb). The cached overlay is compared with the live one on the sandbox, the splash and the
/// main menu; BENCH_MSAA=0 opens the window without multisampling. The pictures go to BENCH_SHOTS (default
/// /tmp/tessaro-bench).
/// </summary>
public static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// A floor, not the length: WarmUp goes on past it while new methods are still being compiled.
    /// </summary>
    private const int WarmupFrames = 300;
    /// <summary>
    /// The first round is discarded, which leaves 5 x 100 = 500 times for each side.
    /// </summary>
    private const int Rounds = 6;
    private const int SettledBlocks = 3;
    private const double MaxWarmupSeconds = 30;
    private const int BlockFrames = 100;
    /// <summary>
    /// The pattern asks for a length above zero, so an empty variable falls back to the default
    /// just as an unset one does.
    /// </summary>
    private static readonly string ShotFolder = Environment.GetEnvironmentVariable("BENCH_SHOTS") is { Length: > 0 } dir ? dir : "/tmp/tessaro-bench";

    /// <summary>
    /// Opens the windows, measures the engine against the bare loop and prints the figures; skips without a display.
    /// </summary>
    public static void Run()
    {
        Console.WriteLine("== render ==");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        // The timing host is disposed when EngineSections returns, so its window is gone before
        // the window loops open theirs one after another.
        EngineSections();
        WindowLoopSection();
    }

    /// <summary>
    /// The game's own window loop with everything the program attaches (3D, UI, ads overlay, sound): the managed
    /// bytes a steady frame allocates, on the window thread and in the whole process, in the sandbox, the real main
    /// menu and the real street (the gameplay scene past its loading panel), 30 seconds each.
    /// </summary>
    public static void WindowLoopSection()
    {
        WindowLoop(GameSetup.SandboxScene, 1000, 0);
        WindowLoop(MainMenuScene.SceneName, 0, 30);
        WindowLoop(GamePlayScene.SceneName, 0, 30);
        AdOverlayLoop();
    }

    /// <summary>
    /// The length is given in one of two ways: a positive frames runs that many frames, and zero
    /// runs until the host clock has moved on by seconds. The sandbox uses 1000 frames; the menu
    /// and the street use 30 seconds.
    /// </summary>
    private static void WindowLoop(string scene, int frames, double seconds)
    {
        var sink = new MemoryLogSink();
        using var log = new EngineLog(sink);
        using var host = new DesktopHost(
            new HostOptions { Seed = 1, Log = log },
            new WindowSettings { Width = Width, Height = Height, VSync = false, Title = "Tessaro window loop bench", FallbackFps = 0 });
        GameSetup.Register(host, new GameOptions { Scene = scene, Ads = Environment.GetEnvironmentVariable("BENCH_ADS") });
        var ui = Tessaro.Desktop.DesktopComposition.PrepareUi();
        // When the window fails to open, AttachBackends has not been given the UI yet, so this
        // method disposes it itself.
        if (!host.OpenWindow())
        {
            ui.Dispose();
            Console.WriteLine("window loop: skipped, the window did not open");
            return;
        }

        Raylib.SetTargetFPS(0);
        Tessaro.Desktop.DesktopComposition.AttachBackends(host, ui);
        host.LoadSceneNow(scene);

        // Past a loading panel and the JIT's settling: steady play, nothing touched.
        var settle = Stopwatch.StartNew();
        // Two clocks bound this wait: it ends once the host clock is 2.5 s past the loading time,
        // or after 12 s of real time if frames are too slow to get there.
        while (settle.Elapsed.TotalSeconds < 12 && host.Clock.UnscaledNow < GamePlayScene.LOADING_TIME + 2.5)
        {
            host.RunOneFrame();
        }

        WarmUp(host, _ => { });
        // Attached only after the warm-up, so the phases cover measured frames. The result can be
        // null, hence the conditional calls on it from here on.
        var phases = FramePhases.Attach(host);
        phases?.WrapRenderers(host);
        int covers = MeasureWindow(host, sink, phases, scene, frames, seconds, "");
        // Only a run measured in seconds is repeated. The sandbox run has a frame count, so it is
        // reported once even if something covered it.
        if (covers > 0 && frames == 0)
        {
            // The popup or its ad came up in the window: once they are gone (the popup's timer starts again from
            // zero), the same length of play with nothing over it.
            // The rewarded ad stays until it is closed: closed as a player would once it allows it, then two
            // seconds more for the reward's coin flight to land.
            RunUntil(host, () => AdRuntime.TryCurrent?.Presenter.Current is null or { CanClose: true }, 60);
            // The wait before this also ends when no ad is showing, when there is no ad runtime,
            // or after 60 s of host time, so there may be nothing to close by now.
            AdRuntime.TryCurrent?.Presenter.RequestClose();
            RunUntil(host, () => !IsCovered(), 20);
            double clear = host.Clock.UnscaledNow + 2;
            // Gives up early if something covers the screen again. The second measurement then
            // starts covered and books those frames apart from the steady ones.
            while (host.Clock.UnscaledNow < clear && !IsCovered())
            {
                host.RunOneFrame();
            }

            MeasureWindow(host, sink, phases, scene, 0, seconds, " after the popup and its ad");
        }

        ReportLog(sink);
    }

    /// <summary>One measured stretch of the window loop; returns how many of its frames had a popup or ad up.</summary>
    private static int MeasureWindow(DesktopHost host, MemoryLogSink sink, FramePhases? phases, string scene, int frames, double seconds, string label)
    {
        // Remembers where the log stood, so the trace output can list just the entries written
        // during this stretch.
        int logged = sink.Entries.Count;
        var trace = AllocationTrace.Start();
        // Steady play is a frame with no surprise popup, full-screen ad or ad loading panel up before or after it;
        // the others are counted apart so an ad that shows during the window neither hides nor inflates the figure.
        var steady = new FrameTally();
        var covered = new FrameTally();
        bool coverBefore = IsCovered();
        // These totals span the whole loop, with the bookkeeping between frames, while the
        // per-frame figure below spans RunOneFrame alone. The two can therefore differ slightly.
        // The precise process-wide count is costly to gather, so it is read only at the ends.
        long thread = GC.GetAllocatedBytesForCurrentThread();
        long all = GC.GetTotalAllocatedBytes(true);
        int allocating = 0, ran = 0;
        long largest = 0;
        double start = host.Clock.UnscaledNow;
        // In the timed form the loop depends on RunOneFrame moving the host clock. With 30 seconds
        // asked for, at least one frame runs, so the divisions by ran below have a divisor above
        // zero.
        while (frames > 0 ? ran < frames : host.Clock.UnscaledNow - start < seconds)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunOneFrame();
            ran++;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            bool coverAfter = IsCovered();
            // Both ends of the frame must be clear. If a popup appears during frame 10 and leaves
            // during frame 50, frames 10 to 50 all count as covered and frame 51 is steady again.
            bool isSteady = !coverBefore && !coverAfter;
            (isSteady ? steady : covered).Add(used);
            trace?.EndFrame(isSteady);
            phases?.EndFrame(isSteady);
            // The end of this frame is the start of the next, so the cover state is asked for once
            // per frame.
            coverBefore = coverAfter;
            if (used > 0)
            {
                allocating++;
                largest = Math.Max(largest, used);
            }
        }

        // Both totals are closed before anything is formatted or printed, so the strings of the
        // report are not part of the figures.
        thread = GC.GetAllocatedBytesForCurrentThread() - thread;
        all = GC.GetTotalAllocatedBytes(true) - all;
        trace?.Report(scene + label);
        phases?.Report(scene + label);
        if (AllocationTrace.Enabled)
        {
            foreach (var entry in sink.Entries.Skip(logged).Take(12))
            {
                Console.WriteLine("  logged while measuring: " + EngineLog.FormatLine(entry));
            }
        }
        string span = frames > 0 ? $"{ran} frames" : $"{seconds:0} s of play, {ran} frames";
        Console.WriteLine($"window loop, {scene,-9}{label}: {thread / (double)ran:0.###} B/frame on the window thread, {all / (double)ran:0.###} B/frame in the process (goal 0; {span}, {allocating} of them allocated, at most {largest} B; sound {(host.AudioDevice?.IsAvailable == true ? "on" : "off")})");
        Console.WriteLine($"window loop, {scene,-9}{label}: steady {steady.Describe()}; popup or ad up {covered.Describe()}");
        // The caller measures again when this is above zero.
        return covered.Frames;
    }

    // The surprise popup, a full-screen ad, an ad's loading panel or the pause an ad holds the screen: not steady play.
    private static bool IsCovered() =>
        Tessaro.Game.Ads.AdCover.IsUp() || Tessaro.Game.Ads.AdCover.IsScreenCovered || Tessaro.Game.Rewards.StreetRewards.Instance?.Popup is { IsShown: true };

    // Bytes and frames of one kind of frame on the window thread.
    private sealed class FrameTally
    {
        /// <summary>Bytes the frames allocated on the window thread.</summary>
        public long Bytes;

        /// <summary>Frames counted.</summary>
        public int Frames;

        /// <summary>Frames that allocated anything.</summary>
        public int Allocating;

        /// <summary>The most bytes one frame allocated.</summary>
        public long Largest;

        /// <summary>Counts one frame that allocated <paramref name="used"/> bytes.</summary>
        public void Add(long used)
        {
            // Frames of 0, 96 and 32 bytes give 128 bytes, 3 frames, 2 allocating and a largest of
            // 96, which Describe prints as 42.667 B/frame. A frame without allocation still
            // counts, since it belongs in the average.
            Bytes += used;
            Frames++;
            if (used > 0)
            {
                Allocating++;
                Largest = Math.Max(Largest, used);
            }
        }

        /// <summary>Bytes per frame, frames and allocating frames as one line.</summary>
        public string Describe() => Frames == 0
            ? "no frames"
            : $"{Bytes / (double)Frames:0.###} B/frame ({Frames} frames, {Allocating} of them allocated, at most {Largest} B)";
    }

    /// <summary>The main menu with its banner, then with an interstitial over it: the ad overlay's frames.</summary>
    private static void AdOverlayLoop()
    {
        // Uses a host of its own, like WindowLoop, but measures by frame count and without the
        // split into steady and covered frames: here the ad on the screen is the thing being
        // measured.
        var sink = new MemoryLogSink();
        using var log = new EngineLog(sink);
        using var host = new DesktopHost(
            new HostOptions { Seed = 1, Log = log },
            new WindowSettings { Width = Width, Height = Height, VSync = false, Title = "Tessaro window loop bench", FallbackFps = 0 });
        GameSetup.Register(host, new GameOptions { Scene = MainMenuScene.SceneName });
        var ui = Tessaro.Desktop.DesktopComposition.PrepareUi();
        if (!host.OpenWindow())
        {
            ui.Dispose();
            Console.WriteLine("window loop: skipped, the window did not open");
            return;
        }

        Raylib.SetTargetFPS(0);
        Tessaro.Desktop.DesktopComposition.AttachBackends(host, ui);
        // The main menu with its banner, then an interstitial over it: the ad overlay's frames on the same count.
        host.LoadSceneNow(MainMenuScene.SceneName);
        // RunUntil gives up after 10 s without saying so. The label below prints the real number
        // of banners, so a run without one shows as 0.
        RunUntil(host, () => AdRuntime.Current.Banners.Visible.Count > 0, 10);
        Mediation.LoadInterstitial("bench-interstitial");
        RunUntil(host, () => Mediation.IsInterstitialReady("bench-interstitial"), 10);
        // Warmed up only once the banner is on screen, so the code that draws it is compiled
        // before the count starts.
        WarmUp(host, _ => { });
        SteadyBytes(host, $"window loop, menu + {AdRuntime.Current.Banners.Visible.Count} banner:");
        Mediation.ShowInterstitial("bench-interstitial");
        // Waits for the ad to become closable but does not close it, so that it stays up for the
        // frames counted next.
        RunUntil(host, () => AdRuntime.Current.Presenter.Current is { CanClose: true }, 10);
        host.RunOneFrame();
        // The label is chosen from what is really showing, so a run where the interstitial did not
        // come up is not reported as one with it.
        SteadyBytes(host, AdRuntime.Current.Presenter.Current is null ? "window loop, no interstitial shown:" : "window loop, interstitial:");
        ReportLog(sink);
    }

    /// <summary>Managed bytes a steady frame of the window loop allocates, on the window thread and in the process.</summary>
    private static void SteadyBytes(DesktopHost host, string label)
    {
        // Counts over a fixed 1000 frames whatever is on the screen; the caller brings the scene
        // into the wanted state first and names it in the label.
        long thread = GC.GetAllocatedBytesForCurrentThread();
        long all = GC.GetTotalAllocatedBytes(true);
        const int Frames = 1000;
        int allocating = 0;
        long largest = 0;
        for (int i = 0; i < Frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunOneFrame();
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            if (used > 0)
            {
                allocating++;
                largest = Math.Max(largest, used);
                // The line is printed after used was taken, so the per-frame numbers stay those of
                // the frame. The loop's totals do include the printing, so read them with the
                // trace off.
                if (Environment.GetEnvironmentVariable("BENCH_ALLOC_TRACE") == "1")
                {
                    Console.WriteLine($"  frame {i}: {used} B");
                }
            }
        }

        thread = GC.GetAllocatedBytesForCurrentThread() - thread;
        all = GC.GetTotalAllocatedBytes(true) - all;
        Console.WriteLine($"{label} {thread / (double)Frames:0.0} B/frame on the window thread, {all / (double)Frames:0.0} B/frame in the process (goal 0; {Frames} frames, {allocating} of them allocated, at most {largest} B; sound {(host.AudioDevice?.IsAvailable == true ? "on" : "off")})");
    }

    /// <summary>
    /// The condition is tested before each frame, so nothing runs if it already holds. The limit is
    /// in host clock seconds, and no result tells which of the two ended the wait; a caller that
    /// needs to know must look for itself.
    /// </summary>
    private static void RunUntil(DesktopHost host, Func<bool> done, double seconds)
    {
        double end = host.Clock.UnscaledNow + seconds;
        while (!done() && host.Clock.UnscaledNow < end)
        {
            host.RunOneFrame();
        }
    }

    /// <summary>
    /// Runs in a fixed order: warm up, stop the camera, capture the bare scene, time the blocks,
    /// save and compare pictures, print, then move the same host on to the splash and the menu.
    /// Later steps rely on the overlay switch and the cache being put back by earlier ones.
    /// </summary>
    private static void EngineSections()
    {
        var sink = new MemoryLogSink();
        using var log = new EngineLog(sink);
        using var host = new DesktopHost(
            new HostOptions { Seed = 1, Log = log },
            new WindowSettings { Width = Width, Height = Height, VSync = false, Title = "Tessaro render bench", FallbackFps = 0, Msaa = Environment.GetEnvironmentVariable("BENCH_MSAA") != "0" });
        if (!host.OpenWindow())
        {
            Console.WriteLine("skipped: the window did not open");
            return;
        }

        // Uncapped on both sides: the figures are what a frame costs, not what a cap waits for.
        Raylib.SetTargetFPS(0);
        GameSetup.Register(host, new GameOptions { Scene = GameSetup.SandboxScene });
        var world = new WorldRenderer();
        var ui = new UiRenderer();
        ui.LoadFonts();
        drawUi = false;
        // The order of the two renderers matters: the overlay callback draws over the world, and
        // the comparison hook expects the world to be in the frame already.
        host.AddRenderer(new DelegateFrameRenderer((w, h) => world.Draw(w, h, (float)host.Clock.UnscaledNow)));
        host.AddRenderer(new DelegateFrameRenderer((w, h) =>
        {
            // The hook takes precedence over drawUi, so a comparison frame does not draw the
            // overlay a second time or add to the counters.
            if (compareHook is { } hook)
            {
                hook(w, h);
            }
            else if (drawUi)
            {
                ui.Draw(w, h);
                // Only frames drawn with the cache on are counted. The live blocks would otherwise
                // water down the figure for redrawn runs per frame.
                if (ui.CacheEnabled)
                {
                    uiFrames++;
                    cacheRedraws += ui.CacheRedraws;
                }
            }
        }));
        host.LoadSceneNow(GameSetup.SandboxScene);

        // Every other frame draws the overlay, so the code for both kinds of frame is compiled in
        // one warm-up.
        int warmed = WarmUp(host, i => drawUi = i % 2 == 0);

        // Hold the camera still so both loops draw the very same view; everything else keeps moving.
        drawUi = false;
        if (SceneObject.FindAnyOfType<SandboxOrbit>() is { } orbit)
        {
            orbit.Enabled = false;
        }

        // This frame runs with the orbit off and the overlay hidden, and the capture reads the
        // scene as it leaves it. The bare loop repeats that moment from then on, while the
        // engine's objects keep moving.
        host.RunOneFrame();
        // Declared after the host, so it is disposed before it: its GPU resources need the window
        // to be open still.
        using var bare = BareScene.Capture(world.Scene.UsesFxaa, host.Clock.UnscaledNow);
        // Sized up front: a list growing inside a measured block would count as the engine's allocation.
        var engineTimes = new List<double>(Rounds * BlockFrames);
        var uiTimes = new List<double>(Rounds * BlockFrames);
        var liveTimes = new List<double>(Rounds * BlockFrames);
        var bareTimes = new List<double>(Rounds * BlockFrames);
        long engineBytes = 0, uiBytes = 0;
        // The warm-up drew overlay frames too, so the counters start again from zero here.
        uiFrames = cacheRedraws = 0;
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            // Alternating blocks, so load on the machine falls on every side alike; round 0 only warms up.
            bool keep = round > 0;
            // Each round runs four blocks in this order: world only, world with the cached
            // overlay, world with the live overlay, and the bare loop. The switches are set
            // between blocks, outside the timed frames.
            engineBytes += EngineBlock(host, sw, keep ? engineTimes : null);
            drawUi = true;
            uiBytes += EngineBlock(host, sw, keep ? uiTimes : null);
            ui.CacheEnabled = false;
            EngineBlock(host, sw, keep ? liveTimes : null);
            // Switched back on straight away, so the next round's overlay block and the pictures
            // later use the cache again.
            ui.CacheEnabled = true;
            drawUi = false;
            BareBlock(bare, sw, keep ? bareTimes : null);
            // The byte sums restart after round 0 because its times were not kept either. Both
            // then cover the same 500 frames, which the per-frame division relies on.
            if (!keep)
            {
                engineBytes = 0;
                uiBytes = 0;
            }
        }

        SavePictures(host, bare);
        // The last block ran without the overlay, so five frames bring it back before its counts
        // are read. The text is built before ComparePictures, which draws the overlay two more
        // times.
        drawUi = true;
        SteadyFrames(host);
        drawUi = false;
        string steady = $"{ui.ShapeCount} shapes drawn, {ui.CachedRunCount} cached runs, {ui.CachedPixels / (double)(Width * Height):0.00} screens of cached pixels copied";
        var sandboxPicture = ComparePictures(host, world, ui, "render-engine-ui");
        var stats = world.Stats;
        double e = Median(engineTimes), b = Median(bareTimes), u = Median(uiTimes);
        int frames = engineTimes.Count;
        Console.WriteLine($"window {Width}x{Height}, vsync off, no frame cap; {(world.Scene.UsesFxaa ? "edge filter" : "window multisampling")}; {bare.Description}");
        Console.WriteLine($"engine draws {stats.DrawCalls} calls, {stats.VisibleMeshes} meshes ({stats.CulledMeshes} culled), {stats.ShadowCasters} shadow casters, {stats.Triangles} triangles");
        Console.WriteLine($"bare raylib loop:        {b:0.00} ms/frame (median of {bareTimes.Count} frames, mean {bareTimes.Average():0.00})");
        Console.WriteLine($"engine, sandbox world:   {e:0.00} ms/frame (median of {frames} frames, mean {engineTimes.Average():0.00})");
        // A quotient of whole frames: 4.10 ms for the engine against 4.00 ms for the bare loop
        // gives 1.025, inside the goal.
        Console.WriteLine($"engine overhead ratio:   {e / b:0.000} (goal <= 1.05)");
        Console.WriteLine($"warm-up: {warmed} frames, until the JIT compiled nothing new for {SettledBlocks} blocks of {BlockFrames} frames");
        Console.WriteLine($"engine, world + overlay: {u:0.00} ms/frame ({u - e:+0.00;-0.00} ms for the UI, {ui.ShapeCount} UI shapes, {ui.CachedRunCount} cached runs)");
        // The divisor is at least 1, so a run without counted overlay frames prints 0 and not NaN.
        Console.WriteLine($"overlay caches:          {cacheRedraws / (double)Math.Max(1, uiFrames):0.000} runs redrawn per frame");
        Console.WriteLine($"overlay steady frame:    {steady}");
        double lv = Median(liveTimes);
        // Divides the extra time, not the whole frame, by the world's time: 4.80 ms with the
        // overlay over 4.00 ms without gives 0.200. The live figure uses the same base, so 6.00 ms
        // gives 0.500.
        Console.WriteLine($"overlay cost ratio:      {(u - e) / e:0.000} of the 3D frame (goal <= 0.25); every graphic drawn live (no cache) {(lv - e) / e:0.000}, {lv:0.00} ms/frame");
        Console.WriteLine($"overlay picture:         {sandboxPicture}");
        Console.WriteLine($"allocated: {engineBytes / (double)frames:0.0} B/frame world only, {uiBytes / (double)uiTimes.Count:0.0} B/frame with the overlay (goal 0)");
        Console.WriteLine($"pictures: {ShotFolder}/render-engine.png, render-bare.png, render-engine-ui.png");
        SplashSection(host, world, ui);
        MenuPicture(host, world, ui);
        ReportLog(sink);

        // GPU resources go while the window is still open (the host closes it when disposed).
        ui.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The splash as a player first sees it (title art, loading bar, privacy panel), with and without its UI in
    /// alternating blocks: the overlay's share of a frame that is almost all UI.
    /// </summary>
    private static void SplashSection(DesktopHost host, WorldRenderer world, UiRenderer ui)
    {
        // A new scene brings code that has not run yet, so it gets a warm-up of its own, again
        // with the overlay on every other frame.
        host.LoadSceneNow(SplashScene.SceneName);
        WarmUp(host, i => drawUi = i % 2 == 0);
        drawUi = false;
        var with = new List<double>(Rounds * BlockFrames);
        var without = new List<double>(Rounds * BlockFrames);
        var live = new List<double>(Rounds * BlockFrames);
        long bytes = 0;
        var sw = new Stopwatch();
        uiFrames = cacheRedraws = 0;
        for (int round = 0; round < Rounds; round++)
        {
            bool keep = round > 0;
            drawUi = true;
            long b = EngineBlock(host, sw, keep ? with : null);
            ui.CacheEnabled = false;
            EngineBlock(host, sw, keep ? live : null);
            ui.CacheEnabled = true;
            drawUi = false;
            EngineBlock(host, sw, keep ? without : null);
            // Bytes of the discarded round are left out here, so the sum matches the frames whose
            // times were kept. Only the cached block is added; the other two are run for their
            // times.
            bytes += keep ? b : 0;
        }

        drawUi = true;
        SteadyFrames(host);
        Console.WriteLine($"splash steady UI frame:  {ui.ShapeCount} shapes drawn, {ui.CachedRunCount} cached runs, {ui.CachedPixels / (double)(Width * Height):0.00} screens of cached pixels copied");
        var picture = ComparePictures(host, world, ui, "render-splash");
        drawUi = false;
        double w = Median(with), n = Median(without);
        Console.WriteLine($"splash without its UI:   {n:0.00} ms/frame (median of {without.Count} frames)");
        Console.WriteLine($"splash with its UI:      {w:0.00} ms/frame (median of {with.Count} frames, {ui.ShapeCount} UI shapes, {ui.CachedRunCount} cached runs)");
        Console.WriteLine($"splash UI caches:        {cacheRedraws / (double)Math.Max(1, uiFrames):0.000} runs redrawn per frame");
        // Unlike the sandbox figure, this divides the whole frame with the UI by the one without:
        // 2.80 ms over 2.00 ms gives 1.400.
        Console.WriteLine($"splash UI ratio:         {w / n:0.000} (goal <= 1.5); every graphic drawn live (no cache) {Median(live) / n:0.000}, {Median(live):0.00} ms/frame");
        Console.WriteLine($"splash allocated:        {bytes / (double)with.Count:0.0} B/frame with the UI (goal 0)");
        Console.WriteLine($"splash picture:          {picture}");
    }

    /// <summary>The main menu as it stands a few seconds in, cached against live.</summary>
    private static void MenuPicture(DesktopHost host, WorldRenderer world, UiRenderer ui)
    {
        // No times are taken here: 200 frames let the menu get going, then the overlay's counts
        // are printed and its two pictures compared.
        host.LoadSceneNow(MainMenuScene.SceneName);
        drawUi = true;
        for (int i = 0; i < 200; i++)
        {
            host.RunOneFrame();
        }

        Console.WriteLine($"menu steady UI frame:    {ui.ShapeCount} shapes drawn, {ui.CachedRunCount} cached runs, {ui.CachedPixels / (double)(Width * Height):0.00} screens of cached pixels copied");
        Console.WriteLine($"menu picture:            {ComparePictures(host, world, ui, "render-menu")}");
        drawUi = false;
    }

    /// <summary>A few frames with the overlay on, so its caches are back after blocks without it.</summary>
    private static void SteadyFrames(DesktopHost host)
    {
        // The caller must have set drawUi first; this only runs frames and would otherwise not
        // touch the overlay.
        for (int i = 0; i < 5; i++)
        {
            host.RunOneFrame();
        }
    }

    /// <summary>
    /// Runs frames until the JIT has settled: tiered compilation has promoted the frame's methods when a few
    /// blocks in a row compile nothing new. The figures after it are steady-state ones.
    /// </summary>
    private static int WarmUp(DesktopHost host, Action<int> beforeFrame)
    {
        // Ends after at least 300 frames with three quiet blocks in a row. If methods are compiled
        // in blocks 1, 2 and 4 and none later, blocks 5, 6 and 7 are the quiet ones and it returns
        // 700.
        int frames = 0, quiet = 0;
        long compiled = JitInfo.GetCompiledMethodCount();
        var clock = Stopwatch.StartNew();
        // The time limit wins over both other conditions, so a scene that keeps compiling cannot
        // hold the run. It is checked between blocks, so a block that has begun is finished, and
        // the returned count does not tell which condition ended the loop.
        while ((frames < WarmupFrames || quiet < SettledBlocks) && clock.Elapsed.TotalSeconds < MaxWarmupSeconds)
        {
            for (int f = 0; f < BlockFrames; f++, frames++)
            {
                // The callback gets the running frame number over all blocks, which is what lets a
                // caller alternate something frame by frame.
                beforeFrame(frames);
                host.RunOneFrame();
            }

            long now = JitInfo.GetCompiledMethodCount();
            // Any newly compiled method sets the streak back to zero, so only consecutive quiet
            // blocks count.
            quiet = now == compiled ? quiet + 1 : 0;
            compiled = now;
        }

        return frames;
    }

    /// <summary>
    /// One frame drawn twice from the same state, the overlay once from its caches and once fully live, and the
    /// two pictures compared pixel by pixel (both saved for a closer look).
    /// </summary>
    private static string ComparePictures(DesktopHost host, WorldRenderer world, UiRenderer ui, string name)
    {
        Directory.CreateDirectory(ShotFolder);
        string cachedPath = Path.Combine(ShotFolder, name + "-cached.png");
        string livePath = Path.Combine(ShotFolder, name + "-live.png");
        // -1 means that the hook never ran; zero would claim two identical pictures.
        int differing = -1, total = 0, worst = 0;
        // Runs inside the frame, in the overlay's place. Both pictures come from one frame, so
        // nothing in the simulation moves between them and a differing pixel comes from how the
        // overlay was drawn.
        compareHook = (w, h) =>
        {
            ui.CacheEnabled = true;
            ui.Draw(w, h);
            var cached = Grab();
            // The first overlay has to go before the second is drawn, or the live one would blend
            // over the cached one. Clearing removes the world too, so it is drawn again as the
            // backdrop.
            Raylib.ClearBackground(RlColor.Black);
            world.Draw(w, h, (float)host.Clock.UnscaledNow);
            ui.CacheEnabled = false;
            ui.Draw(w, h);
            // Restored inside the hook, so every frame after this one finds the cache on.
            ui.CacheEnabled = true;
            var live = Grab();
            (differing, total, worst) = Diff(cached, live);
            Raylib.ExportImage(cached, cachedPath);
            Raylib.ExportImage(live, livePath);
            // The images hold native memory that the garbage collector does not free, so they are
            // released once compared and saved.
            Raylib.UnloadImage(cached);
            Raylib.UnloadImage(live);
        };

        // The hook takes the overlay's place in the frame, after the world the frame already drew.
        host.RunOneFrame();
        // Cleared at once, or every later frame would grab and save pictures again.
        compareHook = null;
        return differing < 0 ? "not compared" : $"{differing} of {total} pixels differ between the cached and the live overlay (largest step {worst}/255; caches {ui.CacheSamples}-sampled); {cachedPath}, {livePath}";
    }

    /// <summary>
    /// While set, it replaces the overlay's drawing for a frame; ComparePictures sets it for just
    /// one.
    /// </summary>
    private static Action<int, int>? compareHook;
    /// <summary>
    /// Whether the callback draws the overlay. It is read in every frame, so a block can be
    /// switched without registering renderers again.
    /// </summary>
    private static bool drawUi;
    /// <summary>
    /// Goes with cacheRedraws: both grow in the same frames and are reset together, so their
    /// quotient is runs redrawn per overlay frame.
    /// </summary>
    private static long uiFrames;
    private static long cacheRedraws;

    // The window as presented: a plain read-back of a multisampled window gives one sample per pixel on some drivers.
    private static Raylib_cs.Image Grab() => ScreenPicture.Grab();

    /// <summary>
    /// Both images must have the same size and four bytes per pixel, because the second is read
    /// with the first one's dimensions and there is no check.
    /// </summary>
    private static unsafe (int Differing, int Total, int Worst) Diff(Raylib_cs.Image a, Raylib_cs.Image b)
    {
        int n = a.Width * a.Height;
        var pa = (byte*)a.Data;
        var pb = (byte*)b.Data;
        int differing = 0, worst = 0;
        for (int i = 0; i < n; i++)
        {
            // A pixel's difference is its largest step in the first three channels; the fourth is
            // ignored. (10, 20, 30) against (12, 20, 25) gives 5 and counts as one differing
            // pixel.
            int d = 0;
            for (int c = 0; c < 3; c++)
            {
                d = Math.Max(d, Math.Abs(pa[(i * 4) + c] - pb[(i * 4) + c]));
            }

            if (d > 0)
            {
                differing++;
                worst = Math.Max(worst, d);
            }
        }

        return (differing, n, worst);
    }

    /// <summary>
    /// With times null the block runs just the same and only its times are dropped; the bytes are
    /// returned either way. They cover the whole loop, which is why callers hand in a list with
    /// room for every entry.
    /// </summary>
    private static long EngineBlock(DesktopHost host, Stopwatch sw, List<double>? times)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < BlockFrames; f++)
        {
            sw.Restart();
            host.RunOneFrame();
            sw.Stop();
            times?.Add(sw.Elapsed.TotalMilliseconds);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// BeginDrawing and EndDrawing are inside the timed span, so the buffer swap is paid for here
    /// as well.
    /// </summary>
    private static void BareBlock(BareScene bare, Stopwatch sw, List<double>? times)
    {
        for (int f = 0; f < BlockFrames; f++)
        {
            sw.Restart();
            Raylib.BeginDrawing();
            bare.Frame();
            Raylib.EndDrawing();
            sw.Stop();
            times?.Add(sw.Elapsed.TotalMilliseconds);
        }
    }

    private static void SavePictures(DesktopHost host, BareScene bare)
    {
        Directory.CreateDirectory(ShotFolder);
        // The request is served by the frame run after it, so each picture needs its own
        // RunOneFrame, with drawUi set as that picture wants it.
        host.RequestScreenshot(Path.Combine(ShotFolder, "render-engine.png"));
        host.RunOneFrame();
        drawUi = true;
        host.RequestScreenshot(Path.Combine(ShotFolder, "render-engine-ui.png"));
        host.RunOneFrame();
        drawUi = false;
        Raylib.BeginDrawing();
        bare.Frame();
        // Whatever is still batched is sent to the GPU first, since the read-back sees only what
        // has been drawn. The picture is taken before EndDrawing, because the back buffer's
        // content is not dependable after the swap.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.Combine(ShotFolder, "render-bare.png"));
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Goes through everything the sink holds, from the host's start on, and prints warnings and
    /// worse. A clean log gets a line too, so silence cannot be mistaken for a check that did not
    /// run.
    /// </summary>
    private static void ReportLog(MemoryLogSink sink)
    {
        int problems = 0;
        foreach (var entry in sink.Entries)
        {
            if (entry.Level >= LogLevel.Warning)
            {
                problems++;
                Console.WriteLine("log: " + EngineLog.FormatLine(entry));
            }
        }

        if (problems == 0)
        {
            Console.WriteLine("log: no warnings or errors");
        }
    }

    /// <summary>
    /// Works on a copy, so the caller's list keeps its order. With an even count the upper middle
    /// value is taken: 1, 2, 3, 10 gives 3, so one slow frame hardly moves the result.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    /// <summary>
    /// The baseline: the scene's meshes as the engine would draw them in one frame (visible ones by material and
    /// near to far, the sky behind them, then the see-through ones, the same shadow casters and edge filter), uploaded and drawn straight
    /// through Raylib-cs with the engine's own shaders, without scene objects, components, culling or sorting.
    /// </summary>
    internal sealed unsafe class BareScene : IDisposable
    {
        /// <summary>
        /// The shadow map travels in this material map slot. The lit shader's location for the slot
        /// is pointed at its shadowMap sampler, so DrawMesh binds the map along with the others.
        /// </summary>
        private const int ShadowSlot = (int)MaterialMapIndex.Height;

        private readonly List<Item> opaque = [];
        private readonly List<Item> transparent = [];
        private readonly List<Item> casters = [];
        /// <summary>
        /// Keyed by the engine's mesh, so a mesh shared by many items is uploaded once. Dispose
        /// walks these two dictionaries, so whatever is uploaded has to be entered here.
        /// </summary>
        private readonly Dictionary<EngineMesh, RlMesh> meshes = [];
        private readonly Dictionary<Texture2DData, Texture2D> textures = [];
        private readonly Shader lit;
        private readonly Shader depth;
        private readonly Shader sky;
        private readonly Shader fxaa;
        /// <summary>
        /// The field is readonly, but Maps is a pointer, so its entries can still be changed for
        /// each draw.
        /// </summary>
        private readonly Raylib_cs.Material litMaterial;
        private readonly Raylib_cs.Material depthMaterial;
        private readonly uint shadowFbo;
        private readonly uint shadowTexture;
        private readonly int shadowSize;
        /// <summary>
        /// Loaded only when the edge filter is used; Frame and Dispose touch it under the same
        /// condition.
        /// </summary>
        private readonly RenderTexture2D target;
        private readonly bool useFxaa;
        private readonly CameraProjection camera;
        private readonly SceneLighting settings;
        private readonly Matrix4x4 lightVp;
        private readonly float texel;
        private readonly float time;
        private readonly Texture2D white;
        private readonly Locations loc;
        private readonly int width;
        private readonly int height;

        private BareScene(bool useFxaa, double time, int width, int height)
        {
            this.width = width;
            this.height = height;
            this.useFxaa = useFxaa;
            this.time = (float)time;
            var renderWorld = RenderWorld.Current;
            settings = renderWorld.Settings;
            // There must be a main camera at this point, so a scene has to be loaded and running
            // before the capture.
            var cam = renderWorld.MainCamera!;
            camera = cam.GetProjection(width, height);
            // Wraps Raylib's built-in white texture for materials without one. It stays out of the
            // textures dictionary because it is not this class's to unload.
            white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var list = new RenderList();
            renderWorld.Collect(list, cam.CullingMask);
            // The list is culled for the camera first and then asked for casters by the light's
            // frustum, as a mesh outside the view can still throw a shadow into it.
            list.Cull(camera);
            // Keeps the map between 256 and 4096 texels a side: a setting of 8192 becomes 4096,
            // and 100 becomes 256.
            shadowSize = Math.Clamp(settings.ShadowResolution, 256, 4096);
            lightVp = ShadowMath.FitSunView(camera, settings.SunDirection, settings.ShadowDistance, shadowSize, out texel);
            list.CollectCasters(Frustum.FromViewProjection(lightVp));
            // The lists hold indices into Items in drawing order. Copying them in that order is
            // what saves the bare loop from sorting anything later.
            foreach (var i in list.Opaque)
            {
                opaque.Add(Take(list.Items[i]));
            }

            foreach (var i in list.Transparent)
            {
                transparent.Add(Take(list.Items[i]));
            }

            foreach (var i in list.Casters)
            {
                casters.Add(Take(list.Items[i]));
            }

            lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
            depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
            sky = Raylib.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.SkyFragment);
            // A null vertex source makes Raylib use its default vertex shader, which is enough for
            // a textured rectangle.
            fxaa = Raylib.LoadShaderFromMemory(null, ShaderSources.FxaaFragment);
            // Raylib looks up only its own standard names when it loads a shader, so these two
            // locations are filled in by hand.
            lit.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(lit, "viewPos");
            lit.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowSlot] = Raylib.GetShaderLocation(lit, "shadowMap");
            loc = new Locations(lit, sky, fxaa);
            litMaterial = Raylib.LoadMaterialDefault();
            litMaterial.Shader = lit;
            depthMaterial = Raylib.LoadMaterialDefault();
            depthMaterial.Shader = depth;
            // A framebuffer with depth alone. The depth goes to a texture and not to a render
            // buffer, because the lit shader has to sample it afterwards.
            shadowFbo = Rlgl.LoadFramebuffer();
            shadowTexture = Rlgl.LoadTextureDepth(shadowSize, shadowSize, false);
            Rlgl.FramebufferAttach(shadowFbo, shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            litMaterial.Maps[ShadowSlot].Texture = ShadowMap;
            if (useFxaa)
            {
                target = Raylib.LoadRenderTexture(width, height);
                Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
                Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
            }
        }

        public string Description => $"bare loop draws {opaque.Count + transparent.Count} meshes, {casters.Count} shadow casters";

        /// <summary>
        /// A description of the existing texture, built anew on each call; it owns nothing, and
        /// Dispose frees the texture by its id.
        /// </summary>
        private Texture2D ShadowMap => new() { Id = shadowTexture, Width = shadowSize, Height = shadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

        /// <summary>Takes what the running host's world shows this frame.</summary>
        public static BareScene Capture(bool useFxaa, double time, int width = Width, int height = Height) => new(useFxaa, time, width, height);

        /// <summary>
        /// Draws shadows, opaque meshes, sky and see-through meshes in that order, then the edge
        /// filter if used. The caller must be between BeginDrawing and EndDrawing. The matrices and
        /// depth state changed here are put back for 2D drawing.
        /// </summary>
        public void Frame()
        {
            ShadowPass();
            if (useFxaa)
            {
                Raylib.BeginTextureMode(target);
            }

            Raylib.ClearBackground(ToRl(settings.FogColor));
            // Batched geometry is drawn with the matrices current at the flush, so the batch is
            // emptied before they change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            // System.Numerics lays its matrices out for row vectors and Raylib for column vectors,
            // so every matrix handed over is transposed.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.Projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.View));
            Rlgl.EnableDepthTest();
            SetFrameUniforms();
            // Starts at null each frame, so the first mesh sends its material even if it is the
            // one that ended the previous frame.
            EngineMaterial? last = null;
            foreach (var item in opaque)
            {
                Draw(item, ref last);
            }

            // The sky behind the opaque meshes, where the depth buffer is still clear, as the engine draws it.
            Rlgl.DrawRenderBatchActive();
            // The sky must not write depth, or the see-through meshes drawn after it would be
            // tested against it.
            Rlgl.DisableDepthMask();
            DrawSky();
            Rlgl.EnableDepthMask();
            Rlgl.EnableDepthTest();
            Rlgl.DrawRenderBatchActive();
            // See-through meshes are still tested against the opaque depth but leave none of their
            // own, so one does not cut out another behind it.
            Rlgl.DisableDepthMask();
            foreach (var item in transparent)
            {
                Draw(item, ref last);
            }

            // Depth writing has to be on again before the next frame, since clearing the depth
            // buffer obeys the same mask.
            Rlgl.EnableDepthMask();
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            if (useFxaa)
            {
                Raylib.EndTextureMode();
                Raylib.SetShaderValue(fxaa, loc.FxaaTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
                Raylib.BeginShaderMode(fxaa);
                // The negative source height flips the picture, because a render texture is stored
                // bottom row first.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
                Raylib.EndShaderMode();
            }
        }

        /// <summary>
        /// Needs the window to be open still. The static lists of items hold only references to
        /// what is released here.
        /// </summary>
        public void Dispose()
        {
            foreach (var m in meshes.Values)
            {
                Raylib.UnloadMesh(m);
            }

            foreach (var t in textures.Values)
            {
                Raylib.UnloadTexture(t);
            }

            if (useFxaa)
            {
                Raylib.UnloadRenderTexture(target);
            }

            Rlgl.UnloadFramebuffer(shadowFbo);
            Rlgl.UnloadTexture(shadowTexture);
            // Only the map arrays are freed. Unloading the whole material would release its shader
            // and textures as well, and these are released here one by one.
            Raylib.MemFree(litMaterial.Maps);
            Raylib.MemFree(depthMaterial.Maps);
            Raylib.UnloadShader(lit);
            Raylib.UnloadShader(depth);
            Raylib.UnloadShader(sky);
            Raylib.UnloadShader(fxaa);
        }

        private static RlColor ToRl(EngineColor c)
        {
            var (r, g, b, a) = c.ToBytes();
            return new RlColor(r, g, b, a);
        }

        /// <summary>
        /// The strength is applied after the conversion to linear, so doubling it doubles the
        /// light.
        /// </summary>
        private static Vector3 Linear(EngineColor c, float k) => c.ToLinear().ToVector3() * k;

        private Item Take(in DrawItem d)
        {
            if (!meshes.TryGetValue(d.Mesh, out var mesh))
            {
                mesh = Upload(d.Mesh);
                meshes[d.Mesh] = mesh;
            }

            var texture = white;
            // Without a texture the test stops at once and white stays. With one, the lookup
            // either fills in the stored copy or fails, and then the texture is loaded and stored.
            if (d.Material.Texture is { } data && !textures.TryGetValue(data, out texture))
            {
                texture = Load(data);
                textures[data] = texture;
            }

            // Skinned fighters are drawn skinned, as the engine draws them: their bones as they stood at capture.
            return new Item(mesh, Matrix4x4.Transpose(d.World), d.Material, texture, d.Skin?.Rows.ToArray());
        }

        private void ShadowPass()
        {
            // Wrapping the framebuffer as a render texture lets BeginTextureMode bind it and set
            // the viewport to the map's size.
            var shadowTarget = new RenderTexture2D { Id = shadowFbo, Texture = ShadowMap, Depth = ShadowMap };
            Raylib.BeginTextureMode(shadowTarget);
            Rlgl.ClearScreenBuffers();
            // The light's view and projection are already multiplied together, so the product goes
            // in as the projection and the model view is the identity.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightVp));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.EnableDepthTest();
            foreach (var c in casters)
            {
                // Uniforms are sent only when needed. For rigid, rigid, skinned, skinned, rigid on
                // the first frame, Skin runs four times: to clear the flag, for each set of bones,
                // and to clear it again. The second mesh is skipped.
                if (c.Bones is not null || depthSkinned)
                {
                    Skin(depth, c.Bones);
                    depthSkinned = c.Bones is not null;
                }

                Raylib.DrawMesh(c.Mesh, depthMaterial, c.World);
            }

            Rlgl.DisableDepthTest();
            Raylib.EndTextureMode();
        }

        private void DrawSky()
        {
            var s = settings.Sky!;
            // Dividing by 360 halves the angle and turns it into radians at once. A field of view
            // of 60 degrees gives tan 30 = 0.577, and at 1280x720 the right vector is scaled by
            // 0.577 x 1.778 = 1.026.
            float tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            Raylib.SetShaderValue(sky, loc.CamForward, camera.Forward, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.CamRight, camera.Right * (tan * camera.Aspect), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.CamUp, camera.Up * tan, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.Zenith, s.ZenithColor.ToVector3(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.Horizon, s.HorizonColor.ToVector3(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.Ground, s.GroundColor.ToVector3(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.ToSun, -s.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.SkySunColor, s.SunColor.ToVector3(), ShaderUniformDataType.Vec3);
            // Four settings share one vector: the inverse sharpness, the sun's size in radians,
            // the moon as 0 or 1, and the star density, which is 0 when stars are off.
            var skyParams = new Vector4(1f / s.HorizonSharpness, s.SunSize * MathF.PI / 180f, s.Moon ? 1f : 0f, s.Stars ? s.StarDensity : 0f);
            Raylib.SetShaderValue(sky, loc.SkyParams, skyParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(sky, loc.CloudParams, new Vector4(s.Clouds, 0f, 0f, 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(sky, loc.CloudColor, s.CloudColor.ToVector3(), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(sky, loc.Time, time, ShaderUniformDataType.Float);
            // With culling off the quad shows whichever way its corners wind; it is turned on
            // again for the meshes that follow.
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginShaderMode(sky);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Vertex3f(-1f, -1f, 0f);
            Rlgl.Vertex3f(1f, -1f, 0f);
            Rlgl.Vertex3f(1f, 1f, 0f);
            Rlgl.Vertex3f(-1f, 1f, 0f);
            Rlgl.End();
            Raylib.EndShaderMode();
            Rlgl.EnableBackfaceCulling();
        }

        private void SetFrameUniforms()
        {
            var s = settings;
            Raylib.SetShaderValue(lit, lit.Locs[(int)ShaderLocationIndex.VectorView], camera.Position, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit, loc.SunDir, s.SunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit, loc.SunColor, Linear(s.SunColor, s.SunIntensity), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit, loc.AmbSky, Linear(s.AmbientSky, s.AmbientIntensity), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit, loc.AmbEquator, Linear(s.AmbientEquator, s.AmbientIntensity), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit, loc.AmbGround, Linear(s.AmbientGround, s.AmbientIntensity), ShaderUniformDataType.Vec3);
            // The fourth component is not an alpha value but the switch for fog, 1 or 0.
            Raylib.SetShaderValue(lit, loc.FogColor, new Vector4(s.FogColor.R, s.FogColor.G, s.FogColor.B, s.FogEnabled ? 1f : 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(lit, loc.FogParams, new Vector4((float)s.FogMode, s.FogDensity, s.FogStart, s.FogEnd), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(lit, loc.Tone, new Vector4(s.Exposure, s.Saturation, 0f, 0f), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValueMatrix(lit, loc.LightVp, Matrix4x4.Transpose(lightVp));
            // The second value is one texel of the map as a fraction of its width: 1 / 2048 is
            // about 0.00049. The strength is held between 0 and 1.
            Raylib.SetShaderValue(lit, loc.ShadowParams, new Vector4(1f, 1f / shadowSize, Math.Clamp(s.ShadowStrength, 0f, 1f), s.ShadowDistance), ShaderUniformDataType.Vec4);
            // The bias in depth is divided by the range the map covers, so it shrinks as the range
            // grows: a range of 80 gives 0.04 / 80 = 0.0005.
            float depthRange = (texel * shadowSize) + ShadowMath.CasterReach;
            Raylib.SetShaderValue(lit, loc.ShadowBias, new Vector4(texel * 1.2f, 0.04f / depthRange, 0f, 0f), ShaderUniformDataType.Vec4);
        }

        private void Draw(in Item item, ref EngineMaterial? last)
        {
            var m = item.Material;
            // Texture, colour and surface values are sent only when the material object changes,
            // so items that follow each other with the same material cost one update. Equal values
            // in two separate objects still count as a change.
            if (!ReferenceEquals(m, last))
            {
                last = m;
                litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = item.Texture;
                litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(m.Color);
                Raylib.SetShaderValue(lit, loc.UvTransform, new Vector4(m.Tiling, m.Offset.X, m.Offset.Y), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, loc.Surface, new Vector4(m.Unlit ? 1f : 0f, Math.Clamp(m.Smoothness, 0f, 1f), m.ReceiveShadows ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(lit, loc.Emission, m.Emission.ToLinear().ToVector3(), ShaderUniformDataType.Vec3);
            }

            // Checked apart from the material, since meshes sharing one material need not share
            // their bones.
            if (item.Bones is not null || litSkinned)
            {
                Skin(lit, item.Bones);
                litSkinned = item.Bones is not null;
            }

            Raylib.DrawMesh(item.Mesh, litMaterial, item.World);
        }

        /// <summary>
        /// Both start as true, so the first draw with each shader sends the flag even for a rigid
        /// mesh and does not rely on the shader's starting value. They carry over from frame to
        /// frame, as the uniforms do.
        /// </summary>
        private bool litSkinned = true;
        private bool depthSkinned = true;

        private static RlMesh Upload(EngineMesh mesh)
        {
            // The arrays are allocated in native memory and belong to the Raylib mesh, so
            // UnloadMesh in Dispose frees them along with the GPU buffers.
            var m = new RlMesh(mesh.VertexCount, mesh.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocIndices();
            mesh.Positions.AsSpan().CopyTo(m.VerticesAs<Vector3>());
            mesh.Normals.AsSpan().CopyTo(m.NormalsAs<Vector3>());
            mesh.Uvs.AsSpan().CopyTo(m.TexCoordsAs<Vector2>());
            // Copies just the indices the triangles use, three for each, so a longer index array
            // does no harm.
            mesh.Indices.AsSpan(0, mesh.TriangleCount * 3).CopyTo(m.IndicesAs<ushort>());
            if (mesh.BoneWeights is { } weights && mesh.BoneIndices is { } bones)
            {
                // Bone weights in the tangent slot, four bone indices two to a float in the second UV set, as the engine uploads them.
                m.AllocTangents();
                m.AllocTexCoords2();
                weights.AsSpan().CopyTo(m.TangentsAs<Vector4>());
                var packed = m.TexCoords2As<Vector2>();
                for (var i = 0; i < mesh.VertexCount; i++)
                {
                    var b = bones[i];
                    // Each float holds first + second x 32: indices 3 and 5 become 163, which
                    // splits again into 5 x 32 and 3. The first index of a pair must therefore
                    // stay below 32.
                    packed[i] = new Vector2(b.X + (b.Y * 32f), b.Z + (b.W * 32f));
                }
            }

            // The colour buffer is sized by the vertex count, so there may be no more colours than
            // vertices. Without colours Raylib uses white for the attribute.
            if (mesh.Colors is { } colors)
            {
                m.AllocColors();
                var dst = m.ColorsAs<byte>();
                for (int i = 0; i < colors.Length; i++)
                {
                    var (r, g, b, a) = colors[i].ToBytes();
                    dst[i * 4] = r;
                    dst[(i * 4) + 1] = g;
                    dst[(i * 4) + 2] = b;
                    dst[(i * 4) + 3] = a;
                }
            }

            Raylib.UploadMesh(ref m, false);
            return m;
        }

        private static Texture2D Load(Texture2DData data)
        {
            Texture2D texture;
            // The pixels are pinned because Raylib reads them through a raw pointer. The image
            // only borrows that memory and must not be unloaded; the copy on the GPU is what
            // remains.
            fixed (byte* p = data.Pixels)
            {
                texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
            }

            if (data.Filter == Tessaro.Engine.Rendering.TextureFilter.Trilinear)
            {
                // Trilinear filtering blends between mipmap levels, so they are generated before
                // the filter is set.
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Trilinear);
                // Adds to the call before it: Raylib sets only the anisotropy level here and
                // leaves the trilinear filter in place.
                Raylib.SetTextureFilter(texture, Raylib_cs.TextureFilter.Anisotropic4X);
            }
            else
            {
                Raylib.SetTextureFilter(texture, data.Filter == Tessaro.Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            }

            Raylib.SetTextureWrap(texture, data.Wrap == Tessaro.Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
            return texture;
        }

        /// <summary>
        /// One draw, ready to use: World is already transposed, Texture is the white one when the
        /// material has none, and Bones is null for a rigid mesh.
        /// </summary>
        private readonly record struct Item(RlMesh Mesh, Matrix4x4 World, EngineMaterial Material, Texture2D Texture, Vector4[]? Bones);

        // The skinning flag and bone rows of one shader, set before each draw as the engine does.
        private static void Skin(Shader shader, Vector4[]? bones)
        {
            int rows = Raylib.GetShaderLocation(shader, "skinRows");
            int flag = Raylib.GetShaderLocation(shader, "skinned");
            // A location below zero means that the shader has no such uniform, so there is nothing
            // to set.
            if (rows < 0 || flag < 0)
            {
                return;
            }

            // For a rigid mesh only the flag is written; the rows keep the values of the last
            // skinned draw.
            if (bones is not null)
            {
                fixed (Vector4* first = bones)
                {
                    Raylib.SetShaderValueV(shader, rows, first, ShaderUniformDataType.Vec4, bones.Length);
                }
            }

            Raylib.SetShaderValue(shader, flag, bones is null ? 0f : 1f, ShaderUniformDataType.Float);
        }

        /// <summary>
        /// Looks every name up once, so the calls in each frame pass plain numbers. It must be
        /// built after the three shaders are loaded. A name the shader lacks gives -1, which OpenGL
        /// ignores when a value is set.
        /// </summary>
        private readonly struct Locations(Shader lit, Shader sky, Shader fxaa)
        {
            public readonly int LightVp = Raylib.GetShaderLocation(lit, "lightVP");
            public readonly int SunDir = Raylib.GetShaderLocation(lit, "sunDir");
            public readonly int SunColor = Raylib.GetShaderLocation(lit, "sunColor");
            public readonly int AmbSky = Raylib.GetShaderLocation(lit, "ambSky");
            public readonly int AmbEquator = Raylib.GetShaderLocation(lit, "ambEquator");
            public readonly int AmbGround = Raylib.GetShaderLocation(lit, "ambGround");
            public readonly int FogColor = Raylib.GetShaderLocation(lit, "fogColor");
            public readonly int FogParams = Raylib.GetShaderLocation(lit, "fogParams");
            public readonly int ShadowParams = Raylib.GetShaderLocation(lit, "shadowParams");
            public readonly int ShadowBias = Raylib.GetShaderLocation(lit, "shadowBias");
            public readonly int Surface = Raylib.GetShaderLocation(lit, "surface");
            public readonly int Emission = Raylib.GetShaderLocation(lit, "emission");
            public readonly int Tone = Raylib.GetShaderLocation(lit, "tone");
            public readonly int UvTransform = Raylib.GetShaderLocation(lit, "uvTransform");
            public readonly int CamForward = Raylib.GetShaderLocation(sky, "camForward");
            public readonly int CamRight = Raylib.GetShaderLocation(sky, "camRight");
            public readonly int CamUp = Raylib.GetShaderLocation(sky, "camUp");
            public readonly int Zenith = Raylib.GetShaderLocation(sky, "zenith");
            public readonly int Horizon = Raylib.GetShaderLocation(sky, "horizon");
            public readonly int Ground = Raylib.GetShaderLocation(sky, "ground");
            public readonly int ToSun = Raylib.GetShaderLocation(sky, "toSun");
            /// <summary>
            /// The lit and the sky shader both call their uniform sunColor; the field has another
            /// name because the two locations belong to different shaders.
            /// </summary>
            public readonly int SkySunColor = Raylib.GetShaderLocation(sky, "sunColor");
            public readonly int SkyParams = Raylib.GetShaderLocation(sky, "skyParams");
            public readonly int CloudParams = Raylib.GetShaderLocation(sky, "cloudParams");
            public readonly int CloudColor = Raylib.GetShaderLocation(sky, "cloudColor");
            public readonly int Time = Raylib.GetShaderLocation(sky, "time");
            public readonly int FxaaTexel = Raylib.GetShaderLocation(fxaa, "texel");
        }
    }
}
