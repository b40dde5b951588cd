/*
 * Times the same street through the engine and through BareLoop in one window and prints the two
 * medians and their ratio. Run opens a hidden window first, since both renderers need its graphics
 * context, then alternates blocks of frames and keeps the times from the second round on. After
 * that it saves one picture per side and releases both before closing the window.
 */
using System.Diagnostics;
using Raylib_cs;
using Tessaro.Engine;
using Tessaro.Engine.Desktop.Rendering;
using Tessaro.Engine.Rendering;

namespace RenderDemo;

/// <summary>Frame time of the street through the engine (host step, components, world renderer) against the bare loop.</summary>
internal static class OverheadBench
{
    /// <summary>
    /// Needs at least 2 rounds and 1 frame: round 0 isn't recorded, and Median fails on an empty
    /// list.
    /// </summary>
    public static void Run(int rounds, int frames)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "overhead");
        using var host = new HeadlessHost();
        host.FakePlatform!.ScreenSize = (1280, 720);
        host.RegisterScene("Street", () => WorldDemo.Builder());
        host.LoadSceneNow("Street");
        var engine = new WorldRenderer();
        var bare = new BareLoop();
        // Read after the scene is loaded, so that the bare loop draws with the settings current at
        // that point.
        var settings = RenderWorld.Current.Settings;
        var engineTimes = new List<double>();
        var bareTimes = new List<double>();
        var sw = new Stopwatch();
        var t = 0f;
        for (var round = 0; round < rounds; round++)
        {
            // Alternate blocks so load on the machine hits both sides alike; the first round warms up.
            for (var f = 0; f < frames; f++)
            {
                sw.Restart();
                host.Step(1f / 60f);
                Raylib.BeginDrawing();
                engine.Draw(1280, 720);
                Raylib.EndDrawing();
                // Stops after EndDrawing, so the time includes the buffer swap as well as the
                // scene step and the draw calls.
                sw.Stop();
                if (round > 0)
                {
                    engineTimes.Add(sw.Elapsed.TotalMilliseconds);
                }
            }

            for (var f = 0; f < frames; f++)
            {
                sw.Restart();
                t += 1f / 60f;
                Raylib.BeginDrawing();
                bare.Frame(t, settings);
                Raylib.EndDrawing();
                sw.Stop();
                if (round > 0)
                {
                    bareTimes.Add(sw.Elapsed.TotalMilliseconds);
                }
            }
        }

        // One picture of each side, to check they draw the same street.
        Raylib.BeginDrawing();
        bare.Frame(t, settings);
        Save("/tmp/render-shots/overhead-bare.png");
        Raylib.EndDrawing();
        host.Step(1f / 60f);
        Raylib.BeginDrawing();
        engine.Draw(1280, 720);
        Save("/tmp/render-shots/overhead-engine.png");
        Raylib.EndDrawing();

        var e = Median(engineTimes);
        var b = Median(bareTimes);
        Console.WriteLine($"engine {e:F2} ms, bare raylib {b:F2} ms, ratio {e / b:F3} (median of {engineTimes.Count} frames each; engine draws {engine.Stats.DrawCalls}, culled {engine.Stats.CulledMeshes})");
        bare.Dispose();
        engine.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Has to run before EndDrawing, while the finished frame is still in the back buffer. The
    /// flush brings in shapes that are still batched.
    /// </summary>
    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }

    /// <summary>
    /// Sorts the caller's list in place. For an even count it takes the upper middle value: index 2
    /// of 4.
    /// </summary>
    private static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }
}
