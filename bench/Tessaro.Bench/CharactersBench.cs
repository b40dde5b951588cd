using System.Diagnostics;
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Game;

namespace Tessaro.Bench;

/// <summary>
/// The character package under load: the yard with the player and 10 to 400 melee enemies, headless (logic,
/// physics, animation, effects), against an empty world measured in the same run. The enemies stand on a grid
/// inside the walls round the player and all of them hunt him, so every one is fighting, not parked.
/// </summary>
public static class CharactersBench
{
    private const float Dt = 1f / 60f;
    // Traced runs last longer: the runtime names a type about every 100 KB.
    private static readonly int Frames = AllocationTrace.Enabled ? 12000 : 1200;

    // BENCH_FIGHTERS=400 measures just that count (for a profiler).
    private static readonly int[] Counts = Environment.GetEnvironmentVariable("BENCH_FIGHTERS") is { Length: > 0 } only
        ? [int.Parse(only, System.Globalization.CultureInfo.InvariantCulture)]
        : [10, 50, 200, 400];

    /// <summary>Measures each crowd size against the empty world and prints the figures.</summary>
    public static void Run()
    {
        Console.WriteLine("== characters (headless yard: the player and 10 to 400 melee enemies, all fighting) ==");
        var empty = Measure(0, empty: true);
        Console.WriteLine($"empty world: {empty.Ms * 1000:0.0} us/frame, {empty.Bytes:0.###} B/frame (baseline)");
        double first = 0, last = 0;
        foreach (int n in Counts)
        {
            // Pose thinning off then on, back to back, so both see the same machine state.
            var full = Measure(n, empty: false, thinning: false);
            var r = Measure(n, empty: false);
            Console.WriteLine($"yard, 1 + {n,3} fighters, pose thinning off: {full.Ms:0.000} ms/frame, {full.Bytes:0.###} B/frame; " +
                              $"on: x{r.Ms / full.Ms:0.00} of off");
            double perEnemy = r.Ms * 1000 / n;
            if (n == Counts[0])
            {
                first = perEnemy;
            }

            last = perEnemy;
            string goal = n == 200 ? " (goal <= 2)" : "";
            Console.WriteLine($"yard, 1 + {n,3} fighters: {r.Ms:0.000} ms/frame{goal}, {perEnemy:0.0} us per enemy, " +
                              $"{r.Ms / 16.7 * 100:0.0}% of a 16.7 ms frame, {r.Bytes:0.###} B/frame (goal 0; {r.Total} B in {Frames} frames)");
            Console.WriteLine($"  at the end: {r.States}");
        }

        Console.WriteLine($"growth per enemy, {Counts[0]} to {Counts[^1]}: x{last / first:0.00} (goal <= 1.5)");

        StreetCrowd();

        // Bystanders: the same crowd not hunting anyone, so those far from the camera are posed less often.
        int watchers = Counts.Contains(200) ? 200 : Counts[^1];
        for (int round = 0; round < 2; round++)
        {
            var off = Measure(watchers, empty: false, thinning: false, hunting: false);
            var on = Measure(watchers, empty: false, hunting: false);
            Console.WriteLine($"yard, 1 + {watchers} bystanders (round {round + 1}): thinning off {off.Ms:0.000} ms/frame, on {on.Ms:0.000} ms/frame, " +
                              $"x{on.Ms / off.Ms:0.00} of off; {off.Bytes:0.###} / {on.Bytes:0.###} B/frame; posed every frame at the end: {on.States}");
        }
    }

    // A street of animated fighters in front of and behind a camera, 3 to 90 m off: the animators alone, so the
    // share pose thinning saves is not hidden by the AI and physics of a fight.
    private static void StreetCrowd()
    {
        const int fighters = 200;
        var ms = new double[2];
        var bytes = new double[2];
        for (int round = 0; round < 4; round++)
        {
            bool thinning = round % 2 == 1;
            var (m, b) = MeasureCrowd(fighters, thinning);
            ms[round % 2] += m / 2;
            bytes[round % 2] += b / 2;
        }

        Console.WriteLine($"street crowd, {fighters} animated fighters 3-90 m from the camera: thinning off {ms[0]:0.000} ms/frame, " +
                          $"on {ms[1]:0.000} ms/frame, x{ms[1] / ms[0]:0.00} of off; {bytes[0]:0.###} / {bytes[1]:0.###} B/frame");
    }

    private static (double Ms, double Bytes) MeasureCrowd(int fighters, bool thinning)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, FixedDelta = Dt });
        var world = Tessaro.Engine.Rendering.RenderWorld.Current;
        world.Renderer = world.Renderer with { PoseThinning = thinning };
        new SceneObject("Camera").Attach<Tessaro.Engine.Rendering.Camera>().Transform.Position = new Vector3(0f, 1.8f, 0f);
        var controller = Tessaro.Game.Art.Rigs.HumanoidControllers.CreateDefault();
        var animators = new List<Animator>();
        for (int i = 0; i < fighters; i++)
        {
            var rig = Tessaro.Game.Art.Rigs.HumanoidRig.Build("Fighter" + i);
            // Most ahead along the street, a fifth behind the camera.
            float along = 3f + (87f * i / fighters);
            float side = ((i % 5) - 2) * 2.5f;
            rig.Root.Transform.Position = new Vector3(side, 0f, i % 5 == 4 ? -along : along);
            var a = rig.AddAnimator(controller);
            a.SetFloat(Tessaro.Game.Art.Rigs.HumanoidAnimatorParameters.InputMagnitude, (i % 3) * 0.5f);
            animators.Add(a);
        }

        for (int i = 0; i < 300; i++)
        {
            host.Step(Dt);
        }

        Warmup.UntilSettled(() => host.Step(Dt));
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < Frames; i++)
        {
            host.Step(Dt);
        }

        sw.Stop();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        GC.KeepAlive(animators);
        return (sw.Elapsed.TotalMilliseconds / Frames, total / (double)Frames);
    }

    private readonly record struct Result(double Ms, double Bytes, long Total, string States);

    private static Result Measure(int enemies, bool empty, bool thinning = true, bool hunting = true)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 1, FixedDelta = Dt });
        GameSetup.Register(host, new GameOptions { Headless = true, Ads = "fill=0" });
        host.RegisterScene("BenchYard", () => new YardScene { enemyCount = enemies, withHud = false });
        host.RegisterScene("BenchEmpty", () => new EmptyScene("BenchEmpty"));
        host.LoadSceneNow(empty ? "BenchEmpty" : "BenchYard");
        var world = Tessaro.Engine.Rendering.RenderWorld.Current;
        world.Renderer = world.Renderer with { PoseThinning = thinning };

        // The player cannot die here.
        var player = SceneObject.FindAnyOfType<com.tessaro.games.mvThirdPersonController>();
        if (player is not null)
        {
            player.isImmortal = true;
        }

        // Every enemy joins in and lasts the whole measurement: steady fighting, not a clean-up. The yard puts them
        // on a grid inside its walls; each starts out hunting the player, whom the props may hide from a few spots.
        var ais = SceneObject.FindAllOfType<MeleeAIController>().ToList();
        foreach (var enemy in ais)
        {
            enemy.maxDetectDistance = 40f;
            enemy.fieldOfView = 360f;
            enemy.lostTargetDistance = 60f;
            enemy.ChangeMaxHealth(1_000_000);
            enemy.ResetHealth();
            enemy.currentTarget = hunting ? player : null;
            if (!hunting)
            {
                enemy.maxDetectDistance = 0f;
                enemy.lostTargetDistance = 0f;
            }
        }

        // Warm up: the enemies notice the player and close in, then the JIT settles.
        int warm = 0;
        for (; warm < 600; warm++)
        {
            Fight(host, warm);
        }

        Warmup.UntilSettled(() => Fight(host, warm++));

        var trace = AllocationTrace.Start();
        // The stopwatch is made before counting: its own bytes are not the frame's.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < Frames; i++)
        {
            Fight(host, i);
        }

        sw.Stop();
        long total = GC.GetAllocatedBytesForCurrentThread() - before;
        trace?.Report($"{enemies} enemies");
        if (Environment.GetEnvironmentVariable("BENCH_IDLE_TRACE") == "1")
        {
            foreach (var a in ais.Where(a => a.CurrentState == AIState.Idle).Take(8))
            {
                Console.WriteLine($"  idle at {a.Transform.Position}, target {(a.currentTarget is null ? "none" : "set")}, active {a.IsActiveAndEnabled}");
            }
        }

        string states = empty ? ""
            : !hunting ? $"{ais.Count(a => a.animator is { PoseInterval: 1 })} of {ais.Count} (camera {(Tessaro.Engine.Rendering.Camera.Main is { } cam ? $"at {cam.Transform.Position}, farthest {ais.Max(a => Vector3.Distance(a.Transform.Position, cam.Transform.Position)):0} m" : "none")})"
            : string.Join(", ", ais.GroupBy(a => a.CurrentState).OrderBy(g => g.Key).Select(g => $"{g.Count()} {g.Key}"));
        return new Result(sw.Elapsed.TotalMilliseconds / Frames, total / (double)Frames, total, states);
    }

    // Walking on, a punch every 20 frames.
    private static void Fight(HeadlessHost host, int frame)
    {
        host.Input.SetKey(Key.W, frame % 240 < 60);
        host.Input.SetKey(Key.J, frame % 20 == 0);
        host.Step(Dt);
    }
}
