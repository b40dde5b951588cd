using System.Diagnostics;
using Tessaro.Engine;
using Tessaro.Game;
using Tessaro.Game.SceneBuilders;

namespace Tessaro.Bench;

/// <summary>
/// The character package under load: the yard with the player and 50 melee enemies fighting, headless (logic,
/// physics, animation, effects), against an empty world measured in the same run.
/// </summary>
public static class CharactersBench
{
    private const float Dt = 1f / 60f;

    public static void Run()
    {
        Console.WriteLine("== characters (headless yard: the player and 50 melee enemies fighting) ==");
        double baseline = Measure(0, out long baseBytes, empty: true);
        Console.WriteLine($"empty world: {baseline * 1000:0.0} us/frame, {baseBytes} B/frame (baseline)");
        double ms = Measure(50, out long bytes, empty: false);
        Console.WriteLine($"yard, 1 + 50 fighters: {ms:0.000} ms/frame (goal 2), x{ms / Math.Max(baseline, 1e-9):0.0} empty world, " +
                          $"{ms / 16.7 * 100:0.0}% of a 16.7 ms frame, {bytes} B allocated/frame (goal 0)");
    }

    private static double Measure(int enemies, out long bytesPerFrame, bool empty)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, FixedDelta = Dt });
        GameSetup.Register(host, new GameOptions { Headless = true, Ads = "fill=0" });
        host.RegisterScene("BenchYard", () => new YardScene { enemyCount = enemies, withHud = false });
        host.RegisterScene("BenchEmpty", () => new Empty());
        host.LoadSceneNow(empty ? "BenchEmpty" : "BenchYard");

        // Warm up: the enemies notice the player and close in, the JIT settles.
        host.Input.SetKey(Key.W, true);
        for (int i = 0; i < 900; i++)
        {
            Fight(host, i);
        }

        const int frames = 1800;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Fight(host, i);
        }

        sw.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        return sw.Elapsed.TotalMilliseconds / frames;
    }

    // A punch every 20 frames, walking on in between.
    private static void Fight(HeadlessHost host, int frame)
    {
        host.Input.SetKey(Key.J, frame % 20 == 0);
        host.Step(Dt);
    }

    private sealed class Empty : SceneBuilder
    {
        public override string Name => "BenchEmpty";

        public override System.Collections.IEnumerator Build(Scene scene)
        {
            yield break;
        }
    }
}
