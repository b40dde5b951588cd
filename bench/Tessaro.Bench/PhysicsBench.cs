/*
 * Times physics queries and whole simulated frames, and prints each figure with its cost in
 * managed bytes. Run goes through Queries, which fires the same rays, sphere casts and overlaps at
 * an empty and a filled world, then Steps, which does the same for frames with moving capsules and
 * ends with a crowd pressed together. Each measurement builds its own host, fills it from a
 * fixed-seed generator, steps it and warms it up before any counter is read, and that order must
 * hold or start-up work lands in the figures. Byte counts cover the calling thread only.
 */
using System.Diagnostics;
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Bench;

/// <summary>
/// Physics figures: casts and overlaps against 1,000 static colliders (time and bytes per query), and the cost of a
/// fixed step with 50 walking character capsules among 500 static colliders. Ratios are against an empty world
/// measured in the same run.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Serves as both the host's fixed step and the delta passed to Step, which is what makes one
    /// frame carry one physics step. Changing it in one place only would break the per-step reading
    /// of the frame figures.
    /// </summary>
    private const float Dt = 0.02f;
    private const int QueryPoints = 1024;
    /// <summary>
    /// Given to the characters but not to the ground or the scattered colliders, so ignoring this
    /// layer against itself drops character pairs and nothing else set up here.
    /// </summary>
    private const int CrowdLayer = 9;

    /// <summary>Walks in a slow circle, as a character controller would steer every physics step.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// Must be set straight after attaching, before the first physics step, because the hook
        /// dereferences it unchecked.
        /// </summary>
        public Rigidbody? Body;
        public float Phase;

        protected override void OnPhysicsStep()
        {
            // Adds 0.01 rad per step, so a full turn takes about 628 steps; at 3 m/s and 0.5 rad/s
            // the circle has a radius of 6 m.
            Phase += Dt * 0.5f;
            var v = Body!.Velocity;
            // The vertical speed is carried over, so steering does not cancel falling or landing.
            Body.Velocity = new Vector3(MathF.Cos(Phase) * 3f, v.Y, MathF.Sin(Phase) * 3f);
        }
    }

    /// <summary>Walks towards the middle, so a crowd presses together as enemies round a player do.</summary>
    private sealed class Gatherer : Behaviour
    {
        public Rigidbody? Body;

        protected override void OnPhysicsStep()
        {
            var v = Body!.Velocity;
            var to = -Transform.Position;
            to.Y = 0f;
            // Within 0.1 m of the middle (0.01 squared) the walker stops. Normalizing a zero
            // vector would give NaN and put it into the body's velocity.
            var flat = to.LengthSquared() > 0.01f ? Vector3.Normalize(to) * 3f : Vector3.Zero;
            Body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
        }
    }

    /// <summary>Measures the queries and the crowded step and prints the figures.</summary>
    public static void Run()
    {
        Console.WriteLine("== physics ==");
        Queries();
        Steps();
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The scene is loaded here so that
    /// objects created afterwards go into a ready world.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HostOptions { FixedDelta = Dt });
        host.RegisterScene("Bench", () => new EmptyScene("Bench"));
        host.LoadSceneNow("Bench");
        return host;
    }

    /// <summary>
    /// Lcg is a struct, so it is passed by reference to advance the caller's generator and not a
    /// copy. The order of draws fixes the layout: adding or moving one changes every collider after
    /// it.
    /// </summary>
    private static void Scatter(int count, ref Lcg rng)
    {
        for (int i = 0; i < count; i++)
        {
            var o = new SceneObject("S" + i);
            o.Transform.Position = new Vector3(rng.Next(-50f, 50f), rng.Next(0f, 3f), rng.Next(-50f, 50f));
            // Indices 0, 3, 6 and so on become spheres, the rest turned boxes: 1,000 colliders
            // give 334 spheres and 666 boxes.
            if (i % 3 == 0)
            {
                o.Attach<SphereCollider>().Radius = rng.Next(0.3f, 1.2f);
            }
            else
            {
                o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Axes.Up, rng.Next(0f, 3.14f));
                o.Attach<BoxCollider>().Size = new Vector3(rng.Next(0.5f, 3f), rng.Next(0.5f, 3f), rng.Next(0.5f, 3f));
            }
        }
    }

    private static void Queries()
    {
        var origins = new Vector3[QueryPoints];
        var directions = new Vector3[QueryPoints];
        // Points and directions are drawn once, apart from the scatter's generator, so both worlds
        // are asked exactly the same queries and their ratio is fair.
        var pointRng = new Lcg(7);
        for (int i = 0; i < QueryPoints; i++)
        {
            origins[i] = new Vector3(pointRng.Next(-50f, 50f), 1f, pointRng.Next(-50f, 50f));
            float a = pointRng.Next(0f, 6.283f);
            // A unit vector in the horizontal plane, since cosine and sine of one angle are used.
            directions[i] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }

        var empty = MeasureQueries(0, origins, directions);
        var full = MeasureQueries(1000, origins, directions);
        Console.WriteLine($"queries, empty world (baseline): sphere cast {empty.SphereCast:0} ns, overlap {empty.Overlap:0} ns");
        Console.WriteLine($"ray cast     vs 1,000 static: {full.Ray,7:0} ns/query, {full.RayBytes:0.##} B/query, {full.RayHits:0.00} hits/query");
        Console.WriteLine($"sphere cast  vs 1,000 static: {full.SphereCast,7:0} ns/query, {full.SphereBytes:0.##} B/query (goal 0), {full.SphereHits:0.00} hits/query, x{full.SphereCast / empty.SphereCast:0.0} baseline");
        Console.WriteLine($"sphere overlap vs 1,000 static: {full.Overlap,5:0} ns/query, {full.OverlapBytes:0.##} B/query (goal 0), {full.OverlapHits:0.00} colliders/query, x{full.Overlap / empty.Overlap:0.0} baseline");
    }

    private readonly record struct QueryFigures(
        double Ray, double RayBytes, double RayHits,
        double SphereCast, double SphereBytes, double SphereHits,
        double Overlap, double OverlapBytes, double OverlapHits);

    private static QueryFigures MeasureQueries(int statics, Vector3[] origins, Vector3[] directions)
    {
        using var host = NewHost();
        var rng = new Lcg(12345);
        Scatter(statics, ref rng);
        host.Step(Dt);
        host.Step(Dt);
        // Shared by all passes, so the buffers' own bytes stay out of the per-query figures. Only
        // the returned counts are used, not the contents.
        var hits = new CastHit[8];
        var found = new Collider[16];

        // All three kinds of query are warmed together before the first is timed. One call already
        // makes 3 x 1,024 queries, so few calls per round are asked for.
        Warmup.UntilSettled(() =>
        {
            RunRays(origins, directions, hits);
            RunSphereCasts(origins, directions, hits);
            RunOverlaps(origins, found);
        }, minCallsPerRound: 2);

        const int rounds = 50;
        // 50 x 1,024 = 51,200 queries, the divisor for each figure; it must match what the passes
        // really run.
        int n = rounds * origins.Length;
        var (rayNs, rayBytes, rayHits) = Time(rounds, n, () => RunRays(origins, directions, hits));
        var (sphereNs, sphereBytes, sphereHits) = Time(rounds, n, () => RunSphereCasts(origins, directions, hits));
        var (overlapNs, overlapBytes, overlapHits) = Time(rounds, n, () => RunOverlaps(origins, found));
        return new QueryFigures(rayNs, rayBytes, rayHits, sphereNs, sphereBytes, sphereHits, overlapNs, overlapBytes, overlapHits);
    }

    /// <summary>Nanoseconds and bytes per query, and results per query, over <paramref name="rounds"/> passes.</summary>
    private static (double Ns, double Bytes, double Results) Time(int rounds, int queries, Func<long> pass)
    {
        long results = 0;
        // The stopwatch is made before counting: its own bytes are not the frame's.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int r = 0; r < rounds; r++)
        {
            results += pass();
        }

        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The casts keep fractions: 1,000 bytes over 51,200 queries gives about 0.02, where
        // integer division would give 0.
        return (sw.Elapsed.TotalNanoseconds / queries, (double)bytes / queries, (double)results / queries);
    }

    private static long RunRays(Vector3[] origins, Vector3[] directions, CastHit[] hits)
    {
        long total = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            total += Physics.RaycastAll(origins[i], directions[i], hits, 20f);
        }

        return total;
    }

    private static long RunSphereCasts(Vector3[] origins, Vector3[] directions, CastHit[] hits)
    {
        long total = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            total += Physics.SphereCastAll(origins[i], 0.3f, directions[i], hits, 20f);
        }

        return total;
    }

    private static long RunOverlaps(Vector3[] origins, Collider[] found)
    {
        long total = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            total += Physics.OverlapSphere(origins[i], 2f, found);
        }

        return total;
    }

    private static void Steps()
    {
        double baseline = MeasureSteps(0, 0, out _, out _);
        double full = MeasureSteps(50, 500, out double frameBytes, out double stepBytes);
        Console.WriteLine($"frame with one physics step, empty world (baseline): {baseline * 1000:0.00} us");
        Console.WriteLine($"frame with one physics step, 50 character capsules and 500 static colliders: {full:0.000} ms, " +
                          $"{full / 16.7 * 100:0.0}% of a 60 Hz frame, x{full / baseline:0.0} baseline");
        Console.WriteLine($"  bytes: {stepBytes:0.###} B per physics step (goal 0); {frameBytes:0.###} B per whole frame");
        Crowd();
    }

    // 50 capsules walking into one another in the middle: the contacts a crowd round the player makes, then the
    // same crowd with character-to-character collisions filtered out by layer (what the game's enemies use).
    private static void Crowd()
    {
        // Takes the second out value, bytes per physics step, and drops the whole-frame bytes.
        double touching = MeasureSteps(50, 500, out _, out double bytes, crowd: true);
        double filtered = MeasureSteps(50, 500, out _, out _, crowd: true, filterCrowd: true);
        Console.WriteLine($"frame with one physics step, 50 characters pressing together: {touching:0.000} ms ({touching / 16.7 * 100:0.0}% of a 60 Hz frame), {bytes:0.###} B per step (goal 0)");
        Console.WriteLine($"  the same crowd, character pairs filtered by layer: {filtered:0.000} ms, x{filtered / touching:0.00} of touching");
    }

    /// <summary>Milliseconds per frame of one fixed step (sync, Jitter step, write-back, triggers, character hooks).</summary>
    private static double MeasureSteps(int characters, int statics, out double bytesPerFrame, out double bytesPerStep, bool crowd = false, bool filterCrowd = false)
    {
        using var host = NewHost();

        // The world exists even when empty, so the baseline steps Jitter too.
        _ = PhysicsSystem.ForCurrentHost()!.World;
        var rng = new Lcg(99);
        // The ground counts as one of the statics, hence the scatter of one fewer. Its top lies at
        // y = 0 (centre -0.5, height 1). With zero statics there is no ground either.
        if (statics > 0)
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Attach<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
            Scatter(statics - 1, ref rng);
        }

        for (int i = 0; i < characters; i++)
        {
            var c = new SceneObject("Character" + i) { Layer = CrowdLayer };
            // Ten to a row by remainder and integer division: index 49 is column 9, row 4. The
            // crowd starts 0.9 m apart, wider than the 0.7 m capsules, so nobody begins
            // overlapping; the others stand 6 m by 12 m apart.
            c.Transform.Position = crowd
                ? new Vector3(-4f + (0.9f * (i % 10)), 1.5f, -2f + (0.9f * (i / 10)))
                : new Vector3(-30f + 6f * (i % 10), 1.5f, -30f + 12f * (i / 10));
            var capsule = c.Attach<CapsuleCollider>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            var body = c.Attach<Rigidbody>();
            // Keeps physics from tipping the capsules over when they touch something.
            body.FreezeRotation = true;
            body.Mass = 70f;
            if (crowd)
            {
                c.Attach<Gatherer>().Body = body;
            }
            else
            {
                var walker = c.Attach<Walker>();
                walker.Body = body;
                // A different starting angle for each, so they do not all head the same way.
                walker.Phase = i;
            }
        }

        // Set on each call, false included, so a run does not depend on what an earlier one chose.
        Physics.IgnoreLayerCollision(CrowdLayer, CrowdLayer, filterCrowd);

        // 300 x 0.02 s is six simulated seconds. At 3 m/s that is ample for a crowd starting less
        // than 5 m out to close in before measuring.
        for (int i = 0; i < 300; i++)
        {
            host.Step(Dt);
        }

        const int frames = 1000;
        double perFrame = Warmup.SteadyFrames(host, Dt, frames, out bytesPerFrame);

        // The physics step alone, without the frame around it.
        var physics = PhysicsSystem.ForCurrentHost()!;
        // Runs after the timed frames, on the same warmed and settled world, and moves it on by
        // another 1,000 steps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            physics.PhysicsStep(Dt);
        }

        bytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return perFrame;
    }
}
