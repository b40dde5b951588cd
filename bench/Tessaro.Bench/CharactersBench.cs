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

    private static string lastStates = "";

    public static void Run()
    {
        Console.WriteLine("== characters (headless yard: the player and 50 melee enemies fighting) ==");
        double baseline = Measure(0, out long baseBytes, out _, empty: true);
        Console.WriteLine($"empty world: {baseline * 1000:0.0} us/frame, {baseBytes} B/frame (baseline)");
        double ms = Measure(50, out long bytes, out long total, empty: false);
        Console.WriteLine($"  at the end: {lastStates}");
        Console.WriteLine($"yard, 1 + 50 fighters: {ms:0.000} ms/frame (goal 2), x{ms / Math.Max(baseline, 1e-9):0.0} empty world, " +
                          $"{ms / 16.7 * 100:0.0}% of a 16.7 ms frame, {bytes} B allocated/frame (goal 0; {total} B in {Frames} frames)");
    }

    private const int Frames = 1800;

    private static double Measure(int enemies, out long bytesPerFrame, out long totalBytes, bool empty)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, FixedDelta = Dt });
        GameSetup.Register(host, new GameOptions { Headless = true, Ads = "fill=0" });
        host.RegisterScene("BenchYard", () => new YardScene { enemyCount = enemies, withHud = false });
        host.RegisterScene("BenchEmpty", () => new EmptyScene("BenchEmpty"));
        host.LoadSceneNow(empty ? "BenchEmpty" : "BenchYard");

        // The player cannot die here.
        if (SceneObject.FindAnyOfType<com.tessaro.games.mvThirdPersonController>() is { } player)
        {
            player.isImmortal = true;
        }

        // Every enemy joins in and lasts the whole measurement: steady fighting, not a clean-up.
        foreach (var enemy in SceneObject.FindAllOfType<Tessaro.CharacterKit.MeleeAIController>())
        {
            enemy.maxDetectDistance = 40f;
            enemy.fieldOfView = 360f;
            enemy.lostTargetDistance = 60f;
            enemy.ChangeMaxHealth(1_000_000);
            enemy.ResetHealth();
        }

        // Warm up: the enemies notice the player and close in, then the JIT settles.
        host.Input.SetKey(Key.W, true);
        int warm = 0;
        for (; warm < 900; warm++)
        {
            Fight(host, warm);
        }

        Warmup.UntilSettled(() => Fight(host, warm++));

        const int frames = Frames;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            Fight(host, i);
        }

        sw.Stop();
        totalBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bytesPerFrame = totalBytes / frames;
        if (!empty)
        {
            var ais = SceneObject.FindAllOfType<Tessaro.CharacterKit.MeleeAIController>();
            lastStates = string.Join(", ", ais.GroupBy(a => a.CurrentState).OrderBy(g => g.Key).Select(g => $"{g.Count()} {g.Key}"));
        }

        return sw.Elapsed.TotalMilliseconds / frames;
    }

    // A punch every 20 frames, walking on in between.
    private static void Fight(HeadlessHost host, int frame)
    {
        host.Input.SetKey(Key.J, frame % 20 == 0);
        host.Step(Dt);
    }

}
