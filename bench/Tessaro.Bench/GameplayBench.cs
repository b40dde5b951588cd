using Tessaro.Engine;
using Tessaro.Game;

namespace Tessaro.Bench;

/// <summary>
/// The game's own scenes on the headless host (everything but drawing): cost per frame and managed bytes per frame
/// in steady play, against an empty scene measured in the same run.
/// </summary>
public static class GameplayBench
{
    /// <summary>Measures each game scene against the empty one and prints the figures.</summary>
    public static void Run()
    {
        Console.WriteLine("== gameplay (headless: logic, physics, animation, particles, audio model, UI events, ads) ==");
        double baseline = Measure(null, out double baseBytes);
        Console.WriteLine($"empty scene: {baseline * 1000:0.0} us/frame, {baseBytes:0.###} B/frame (baseline)");
        foreach (var scene in new[] { "MainMenu", "GamePlay", GameSetup.SandboxScene })
        {
            double ms = Measure(scene, out double bytes);
            Console.WriteLine($"{scene,-9}: {ms * 1000:0.0} us/frame ({ms / Math.Max(baseline, 1e-9):0.0}x empty), {bytes:0.###} B allocated/frame (goal 0), {ms / 16.7 * 100:0.00}% of a 60 Hz frame");
        }
    }

    private static double Measure(string? scene, out double bytesPerFrame)
    {
        var sink = new MemoryLogSink();
        using var log = new EngineLog(sink);
        using var host = new HeadlessHost(new HostOptions { Seed = 1, Log = log });
        GameSetup.Register(host, new GameOptions { Headless = true, Ads = "fill=0" });
        host.RegisterScene("Empty", () => new EmptyScene("Empty"));
        Preferences.SetInt(PrefManager.KEY_PRIVACY_ACCEPTED, 1);
        host.LoadSceneNow(scene ?? "Empty");
        if (scene == "GamePlay")
        {
            WakeOneLevel(host);
        }

        // Past start-up work and the first delayed calls, then until tiering has settled.
        for (int i = 0; i < 1200; i++)
        {
            host.Step(1f / 60f);
        }

        var trace = AllocationTrace.Start();
        int logged = sink.Entries.Count;
        var ms = Warmup.SteadyFrames(host, 1f / 60f, 1800, out bytesPerFrame);
        trace?.Report(scene ?? "Empty");
        if (AllocationTrace.Enabled)
        {
            foreach (var entry in sink.Entries.Skip(logged))
            {
                Console.WriteLine("  logged while measured: " + EngineLog.FormatLine(entry));
            }
        }
        return ms;
    }

    // The real frame: the district, the player, and one level awake and fighting. The player cannot die, so the
    // fight lasts the whole measurement.
    private static void WakeOneLevel(HeadlessHost host)
    {
        host.Step(1f / 60f);
        var manager = GameManager.Instance!;
        var player = manager.CurrentPlayer!;
        player.Get<Tessaro.CharacterKit.HealthController>()!.isImmortal = true;
        var zone = SceneObject.FindAllOfType<LevelEnemySpawnerScript>()[0];
        player.Transform.Position = zone.Transform.Position;
        zone.LevelStart();
    }

}
