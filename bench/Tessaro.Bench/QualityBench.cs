/*
 * Times the street scene's frame at three quality presets and prints each median as a ratio to the
 * high preset's. Run opens an uncapped window, adds the 3D renderer and then the UI, runs warm-up
 * frames, and goes through the presets once per round, so a slow spell of the machine falls on all
 * three. Times of the first round are dropped. The renderers are disposed before the host goes out
 * of scope, while its window is still open.
 */
using System.Diagnostics;
using Raylib_cs;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Engine.Rendering;
using Tessaro.Game;

namespace Tessaro.Bench;

/// <summary>
/// The street's whole window frame (simulation, 3D, HUD, the swap) at each quality preset against high, in
/// alternating blocks of one run in a 1280x720 window, uncapped and without vsync. Needs a display (Xvfb gives
/// software GL, where the low preset should cost at most half of high).
/// </summary>
public static class QualityBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int WarmupFrames = 120;
    /// <summary>
    /// Round 0 is run but not kept, so each preset ends with 3 x 40 = 120 times.
    /// </summary>
    private const int Rounds = 4;
    private const int BlockFrames = 40;
    /// <summary>
    /// Untimed frames after each switch, so the cost of changing the preset stays out of the block
    /// that follows.
    /// </summary>
    private const int SettleFrames = 5;

    private static readonly QualityPreset[] Presets = [QualityPreset.High, QualityPreset.Medium, QualityPreset.Low];

    /// <summary>
    /// Opens the street window, measures each preset against high and prints the ratios; skips when the window does not
    /// open.
    /// </summary>
    public static void Run()
    {
        Console.WriteLine("== quality: the street's window frame at each preset ==");
        var sink = new MemoryLogSink();
        using var log = new EngineLog(sink);
        using var host = new DesktopHost(
            new HostOptions { Seed = 1, Log = log },
            new WindowSettings { Width = Width, Height = Height, VSync = false, Title = "Tessaro quality bench", FallbackFps = 0 });
        if (!host.OpenWindow())
        {
            Console.WriteLine("skipped: the window did not open");
            return;
        }

        GameSetup.Register(host, new GameOptions { Headless = false, Ads = "fill=0" });
        GameSettings.SetVSync(false);
        GameSettings.SetFrameCap(0);
        // The world is added before the UI so that the overlay is drawn on top of the finished 3D
        // picture.
        var world = new WorldRenderer();
        var ui = new UiRenderer();
        ui.LoadFonts();
        host.AddRenderer(new DelegateFrameRenderer((w, h) => world.Draw(w, h, (float)host.Clock.UnscaledNow)));
        host.AddRenderer(new DelegateFrameRenderer((w, h) => ui.Draw(w, h)));
        PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 1);
        host.LoadSceneNow(GamePlayScene.SceneName);
        for (int i = 0; i < WarmupFrames; i++)
        {
            host.RunOneFrame();
        }

        var times = Presets.ToDictionary(p => p, _ => new List<double>(Rounds * BlockFrames));
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var preset in Presets)
            {
                GameSettings.SetQuality(preset);
                for (int i = 0; i < SettleFrames; i++)
                {
                    host.RunOneFrame();
                }

                for (int f = 0; f < BlockFrames; f++)
                {
                    sw.Restart();
                    host.RunOneFrame();
                    sw.Stop();
                    if (round > 0)
                    {
                        times[preset].Add(sw.Elapsed.TotalMilliseconds);
                    }
                }
            }
        }

        // The sink kept what was logged since the host was made; the first entry about 3D edges is
        // quoted, or nothing when there is none.
        string renderer = sink.Entries.Where(e => e.Message.StartsWith("3D edges", StringComparison.Ordinal)).Select(e => e.Message).FirstOrDefault() ?? "";
        Console.WriteLine($"window {Width}x{Height}, vsync off, no frame cap; {renderer}; {world.Stats.DrawCalls} draw calls at the last preset");
        double high = Median(times[QualityPreset.High]);
        foreach (var preset in Presets)
        {
            var (shadows, msaa, scale, draw) = GameSettings.PresetDials(preset);
            double m = Median(times[preset]);
            Console.WriteLine($"{GameSettings.QualityName(preset).ToLowerInvariant(),-7} {m,7:0.00} ms/frame (median of {times[preset].Count}), ratio to high {m / high:0.000}"
                + $"  [shadows {GameSettings.ShadowSizes[shadows]}, smoothing {(msaa ? "on" : "off")}, 3D at {scale:P0}, draw distance {draw:0} m]");
        }

        // The ratio compares medians: 12 ms at low against 30 ms at high gives 0.400, which meets
        // the goal.
        double low = Median(times[QualityPreset.Low]) / high;
        Console.WriteLine($"low / high: {low:0.000} (goal <= 0.5 under software GL)");
        ui.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Sorts a copy and takes the element at half the count: of 120 times that is index 60, the
    /// upper of the two middle ones. An empty list gives NaN.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }
}
