/*
 * Times lock-on passes and physics-query records inside headless scenes and prints the results
 * beside bare engine work. Run goes through the passes first and the records second, and both
 * build a host of their own, which is disposed when they return. Either half first fills its
 * scene, steps the host, and only then hands delegates to Measure, which warms them up and reports
 * milliseconds and bytes per call. The passes share one manager whose population grows and is then
 * swapped, so their order matters: the later figures depend on the enemies left by the earlier
 * stages.
 */
using System.Diagnostics;
using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Bench;

/// <summary>
/// Lock-on figures on a 1920 x 1080 screen: the selection pass over 1,000 and 10,000 registered enemies, the indicator pass over
/// 50 visible ones, and each physics-query record against 200 static colliders. Ratios are against the bare engine
/// work measured in the same run: projecting the same points for the passes, the engine's own non-allocating query
/// with the same arguments for the records.
/// </summary>
public static class TargetingBench
{
    /// <summary>
    /// Measures the lock-on passes and the query records against the bare engine work and prints the figures.
    /// </summary>
    public static void Run()
    {
        Console.WriteLine("== targeting ==");
        Passes();
        Records();
    }

    /// <summary>
    /// Scene objects are created without being handed a host, so both callers call this before
    /// making any. The screen size goes to the platform and to the input alike, keeping the two in
    /// agreement at 1920 by 1080.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HostOptions { FixedDelta = 1f / 60f });
        host.RegisterScene("Bench", () => new EmptyScene("Bench"));
        host.LoadSceneNow("Bench");
        host.FakePlatform!.ScreenSize = (1920, 1080);
        host.Input.ScreenSize = (1920, 1080);
        return host;
    }

    /// <summary>
    /// Three stages run on one manager: 1,000 enemies, then 10,000, then 50 with widgets once the
    /// earlier ones are switched off. Moving a stage changes what the next one measures.
    /// </summary>
    private static void Passes()
    {
        using var host = NewHost();
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0f, 2f, -4f);
        var camera = cam.Attach<Camera>();
        var canvas = UiBuilder.CreateCanvas("HUD");
        var container = TargetIndicatorArt.CreateContainer(canvas);
        var template = TargetIndicatorArt.RegisterTemplate();
        var manager = new SceneObject("TargetManager").Attach<mvTargetManager>();
        manager.indicatorContainer = container;
        manager.maxDistance = 0f; // every enemy is scored and listed
        var player = new SceneObject("Player").Transform;
        host.Step();
        manager.SetPlayer(player, new Vector3(0f, 1.6f, 0f));
        manager.SetIndicatorVisible(true);

        // 1,000 enemies all around (about a quarter in view), without widgets: the selection pass alone.
        var rng = new Lcg(99);
        var enemies = new List<mvTarget>();
        for (int i = 0; i < 1000; i++)
        {
            // The fixed seed gives the same layout on every run, and the null template keeps
            // indicator widgets out of the selection figure. Height is 0 here because Enemy raises
            // the target point itself.
            enemies.Add(Enemy("E" + i, new Vector3(rng.Next(-60f, 60f), 0f, rng.Next(-60f, 60f)), null));
        }

        host.Step();
        // Positions are copied out before timing, so the baseline pays for projection only and not
        // for the transform lookups or the LINQ copy.
        var points = enemies.Select(e => e.tr!.Position).ToArray();
        var baseline = Measure(300, () => ProjectAll(camera, points));
        var selection = Measure(300, manager.FindTarget);
        Console.WriteLine($"bare projection of 1,000 points (baseline): {baseline.Ms:0.0000} ms");
        Console.WriteLine($"selection pass, 1,000 enemies: {selection.Ms:0.0000} ms, {selection.Bytes:0.###} B/pass (goal 0), " +
                          $"x{selection.Ms / baseline.Ms:0.0} baseline; {manager.targetList.Count} candidates, {manager.targetIndicatorList.Count} listed");

        // 10,000 in the same spread: the pass must grow with the count, not with a sort of every target.
        for (int i = 1000; i < 10000; i++)
        {
            // The first 1,000 stay in the list and the generator carries on from where it stopped,
            // so these 9,000 bring the total to 10,000.
            enemies.Add(Enemy("E" + i, new Vector3(rng.Next(-60f, 60f), 0f, rng.Next(-60f, 60f)), null));
        }

        host.Step();
        var manyPoints = enemies.Select(e => e.tr!.Position).ToArray();
        // Thirty calls over 10,000 points project 300,000 points a round, the same work as the 300
        // calls over 1,000 points above.
        var manyBaseline = Measure(30, () => ProjectAll(camera, manyPoints));
        var many = Measure(30, manager.FindTarget);
        Console.WriteLine($"bare projection of 10,000 points (baseline): {manyBaseline.Ms:0.0000} ms");
        Console.WriteLine($"selection pass, 10,000 enemies: {many.Ms:0.0000} ms (goal <= 0.5), {many.Bytes:0.###} B/pass (goal 0), " +
                          $"x{many.Ms / manyBaseline.Ms:0.0} baseline; {manager.targetList.Count} candidates, {manager.targetIndicatorList.Count} listed");

        // 50 visible enemies with widgets: the indicator pass the driver runs every frame.
        foreach (var e in enemies)
        {
            // The target component sits on a child object, so its parent, the enemy's root, is
            // what gets switched off. Without this the 10,000 would still take part in the next
            // stage.
            e.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        }

        host.Step();
        var visible = new List<mvTarget>();
        for (int i = 0; i < 50; i++)
        {
            // Lays out five rows of ten: x runs from -12 to 11.4 and z from 8 to 28. For i = 23
            // the column is 3 and the integer division gives row 2, so x = -4.2 and z = 18.
            float x = -12f + (i % 10) * 2.6f, z = 8f + (i / 10) * 5f;
            visible.Add(Enemy("V" + i, new Vector3(x, 0f, z), template));
        }

        host.Step();
        // An untimed round of selection, then indicators, then a frame comes before the timing, in
        // the same order as the combined measurement further down.
        manager.FindTarget();
        manager.UpdateIndicators();
        host.Step();
        var visiblePoints = visible.Select(e => e.tr!.Position).ToArray();
        var indicatorBaseline = Measure(2000, () => ProjectAll(camera, visiblePoints));
        var indicators = Measure(2000, manager.UpdateIndicators);
        // Counted after the timing as a check on the workload: the indicator figure describes 50
        // widgets only if this prints 50.
        int shown = visible.Count(v => v.indicator!.SceneObject.ActiveSelf);
        Console.WriteLine($"bare projection of 50 points (baseline): {indicatorBaseline.Ms:0.0000} ms");
        Console.WriteLine($"indicator pass, 50 visible: {indicators.Ms:0.0000} ms (goal <= 0.3), {indicators.Bytes:0.###} B/pass (goal 0), " +
                          $"x{indicators.Ms / indicatorBaseline.Ms:0.0} baseline; {shown} shown");
        var both = Measure(1000, () =>
        {
            manager.FindTarget();
            manager.UpdateIndicators();
        });
        Console.WriteLine($"selection then indicators, 50 visible: {both.Ms:0.0000} ms, {both.Bytes:0.###} B/frame (goal 0)");
    }

    /// <summary>
    /// Builds a root with a health controller and a child holding the target 1.2 above it, so an
    /// enemy placed at (3, 0, 5) is aimed at (3, 1.2, 5). The child is inactive while the component
    /// is attached and filled in, so it becomes active with its name and template already set.
    /// Passing a null template gives an enemy without a widget.
    /// </summary>
    private static mvTarget Enemy(string name, Vector3 position, Template? template)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.Attach<mvHealthController>();
        var point = new SceneObject("Target", root.Transform);
        point.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        point.SetActive(false);
        var t = point.Attach<mvTarget>();
        t.debugMode = false;
        t.targetName = name;
        t.indicatorTemplate = template;
        point.SetActive(true);
        return t;
    }

    private static void ProjectAll(Camera camera, Vector3[] points)
    {
        // The projection is fetched once per call, so the cost of the loop grows with the number
        // of points alone.
        var p = camera.GetProjection();
        float sink = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            sink += p.WorldToScreenPoint(points[i]).X;
        }

        // Storing the sum keeps the projections in use; otherwise the JIT could be free to drop
        // work whose result nobody reads.
        Sink = sink;
    }

    private static float Sink { get; set; }

    /// <summary>
    /// Compares the records with direct physics queries from an owner at height 1 looking forward
    /// into the colliders, which lie between 2 and 40 ahead.
    /// </summary>
    private static void Records()
    {
        using var host = NewHost();
        var rng = new Lcg(4242);
        for (int i = 0; i < 200; i++)
        {
            // Alternating tags give 100 enemies and 100 crates, so the tag mask, the ignore list
            // and the filter have both kinds to tell apart.
            var o = new SceneObject("S" + i) { Tag = i % 2 == 0 ? "Enemy" : "Crate" };
            o.Transform.Position = new Vector3(rng.Next(-20f, 20f), rng.Next(0f, 2f), rng.Next(2f, 40f));
            o.Attach<BoxCollider>().Size = new Vector3(rng.Next(0.5f, 2f));
        }

        var owner = new SceneObject("Owner").Transform;
        owner.Position = new Vector3(0f, 1f, 0f);
        host.Step();
        host.Step();
        // Both buffers are made once, outside the timing, and shared by the bare queries. Their
        // contents are never read, so overwriting them from row to row does no harm.
        var hits = new CastHit[8];
        var found = new Collider[8];
        var mask = new TagMask("Enemy");
        var filter = new SkipCrates();
        var ignore = new List<string> { "Crate" };
        var ray = new mvRayCast { maxDistance = 40f, localDirection = Axes.Forward };
        var sphere = new mvSphereCast(0.3f) { maxDistance = 40f, localDirection = Axes.Forward };
        var box = new mvBoxCast(Vector3.Zero, 0f, 40f, false, Axes.Forward, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        var capsule = new mvCapsuleCast { radius = 0.3f, maxDistance = 40f, localDirection = Axes.Forward };
        var rukRay = new mvRUKRayCast(Vector3.Zero, 40f);
        var rukSphere = new mvRUKSphereCast(Vector3.Zero, 0.3f, 40f);
        var rukBox = new mvRUKBoxCast(Vector3.Zero, new Vector3(0.3f), 40f);
        var rukCapsule = new mvRUKCapsuleCast(Vector3.Zero, new Vector3(0f, 1f, 0f), 0.3f, 40f);
        var start = owner.Position;
        var dir = Axes.Forward;
        const TriggerRule Q = TriggerRule.Ignore;
        const int All = Physics.DefaultRaycastLayers;
        // Delegates are created here, before any measuring, so their closures don't count as query
        // allocations. A row's two shapes must match for its ratio to mean anything. In the
        // capsule row the record takes height 2 and radius 0.3, while the bare query takes sphere
        // centres, inset by the radius: 0.3 and 2 - 0.3 = 1.7 above the start.
        var rows = new (string Name, Action Bare, Action Record)[]
        {
            ("ray", () => Physics.RaycastAll(start, dir, hits, 40f, All, Q), () => ray.Cast(owner, mask, All, Q, filter)),
            ("sphere", () => Physics.SphereCastAll(start, 0.3f, dir, hits, 40f, All, Q), () => sphere.Cast(owner, mask, All, Q, filter)),
            ("box", () => Physics.BoxCastAll(start, new Vector3(0.3f), dir, hits, Quaternion.Identity, 40f, All, Q), () => box.Cast(owner, mask, All, Q, filter)),
            ("capsule", () => Physics.CapsuleCastAll(start + new Vector3(0, 0.3f, 0), start + new Vector3(0, 1.7f, 0), 0.3f, dir, hits, 40f, All, Q),
                () => capsule.Cast(owner, Axes.Up, 2f, mask, All, Q, filter)),
            ("filter-interface ray", () => Physics.RaycastAll(start, dir, hits, 40f, All, Q), () => rukRay.Cast(owner, dir, ignore, All, Q, filter)),
            ("filter-interface sphere", () => Physics.SphereCastAll(start, 0.3f, dir, hits, 40f, All, Q), () => rukSphere.Cast(owner, dir, ignore, All, Q, filter)),
            ("filter-interface box", () => Physics.BoxCastAll(start, new Vector3(0.3f), dir, hits, Quaternion.Identity, 40f, All, Q),
                () => rukBox.Cast(owner, dir, Quaternion.Identity, Vector3.One, ignore, All, Q, filter)),
            ("filter-interface capsule", () => Physics.CapsuleCastAll(start, start + Axes.Up, 0.3f, dir, hits, 40f, All, Q),
                () => rukCapsule.Cast(owner, dir, ignore, All, Q, filter)),
            ("sphere line of sight", () => Physics.SphereCast(start, 0.3f, dir, out _, 40f), () => rukSphere.CastOnly(owner, dir, ~0)),
        };

        foreach (var (name, bare, record) in rows)
        {
            var b = Measure(10000, bare);
            var r = Measure(10000, record);
            // Measure returns milliseconds, so multiplying by 1e6 gives nanoseconds: 0.0005 ms
            // prints as 500 ns.
            Console.WriteLine($"{name,-26} record {r.Ms * 1e6,7:0} ns, {r.Bytes:0.##} B/query (goal 0); bare engine query {b.Ms * 1e6,7:0} ns; x{r.Ms / b.Ms:0.00} baseline");
        }

        // The overlap is centred 10 ahead of the owner, at (0, 1, 10), which puts it among the
        // colliders rather than in the empty space before z = 2.
        var overlap = new mvOverlapSphere(3f);
        var bareOverlap = Measure(10000, () => Physics.OverlapSphere(start + new Vector3(0, 0, 10), 3f, found, ~0, Q));
        var recOverlap = Measure(10000, () => overlap.Overlap(start + new Vector3(0, 0, 10), mask, ~0, Q, filter));
        Console.WriteLine($"{"sphere overlap",-26} record {recOverlap.Ms * 1e6,7:0} ns, {recOverlap.Bytes:0.##} B/query (a new result list each overlap, " +
                          $"as handed-out lists must stay unchanged); bare engine query {bareOverlap.Ms * 1e6,7:0} ns; x{recOverlap.Ms / bareOverlap.Ms:0.00} baseline");
    }

    private sealed class SkipCrates : IRUKColliderFilter
    {
        /// <summary>
        /// Answers true for the odd-numbered colliders that Records tags as crates. One instance
        /// serves all the filtered rows, so the filter itself adds no allocation.
        /// </summary>
        public bool FilterCollider(Collider collider) => collider.SceneObject.Tag == "Crate";
    }

    /// <summary>
    /// Milliseconds and bytes per call: the best of three rounds of <paramref name="count"/> calls after tiered
    /// compilation has settled, so a row measured first is not penalised.
    /// </summary>
    private static (double Ms, double Bytes) Measure(int count, Action pass)
    {
        // Each delegate is settled separately, since warming one up says nothing about the methods
        // another calls.
        Warmup.UntilSettled(pass);

        double best = double.MaxValue, bytes = 0;
        for (int round = 0; round < 3; round++)
        {
            // The stopwatch is made first: its own 40 bytes are not the pass's.
            var sw = new Stopwatch();
            // Counts the calling thread only, so allocations a pass makes on other threads would
            // not appear in the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < count; i++)
            {
                pass();
            }

            sw.Stop();
            // Bytes keep the worst round while time keeps the best. With 1,000 calls, rounds of 3,
            // 2 and 2.5 ms report 0.002 ms, and a single round that allocates 40 bytes still shows
            // as 0.04 B. The count must be above zero, as both figures are divided by it.
            bytes = Math.Max(bytes, (double)(GC.GetAllocatedBytesForCurrentThread() - before) / count);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds / count);
        }

        return (best, bytes);
    }
}
