/*
 * Measures what routines and spawning add to a frame, and what a single spawn costs in time and
 * allocated bytes. Run takes the empty-world figure first, because the later frame times are
 * printed as multiples of it. Each measurement builds its own host through NewHost and disposes it
 * on return, so the objects of one case do not carry over to the next. MeasureFrames fills the
 * world and leaves the stepping to Warmup.SteadyFrames, while MeasureSpawn settles the spawn path
 * first and then times its own batches.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Tessaro.Engine;

namespace Tessaro.Bench;

/// <summary>
/// Routines and spawning: 1,000 routines that each yield every frame (frame, null, end-of-frame and a repeated
/// seconds wait), alone and with 100 spawns per second of a 20-component template. Figures per frame against an
/// empty world in the same run, and the cost of one spawn.
/// </summary>
public static class RoutineBench
{
    private const float Dt = 1f / 60f;
    private const int Routines = 1_000;
    private const int SpawnsPerSecond = 100;

    private sealed class Ticker : Behaviour
    {
        public int Kind;
        public int Resumes;

        /// <summary>
        /// Kind has to be set before this runs, as the choice between the two routines is made
        /// once. EveryFrame, by contrast, reads Kind again on each pass.
        /// </summary>
        protected override void OnStarted() => StartRoutine(Kind == 3 ? Pause() : EveryFrame());

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Resumes++;
                yield return Kind switch
                {
                    0 => Wait.Frame,
                    1 => null,
                    _ => Wait.EndOfFrame,
                };
            }
        }

        // The same length every loop: one shared wait, not one per yield.
        private IEnumerator Pause()
        {
            while (true)
            {
                Resumes++;
                // Half a Dt step, about 8.3 ms against 16.7 ms, so the wait is shorter than one
                // frame.
                yield return Wait.Seconds(Dt * 0.5f);
            }
        }
    }

    /// <summary>Spawns the template at a steady rate and destroys each copy a second later.</summary>
    private sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Must be assigned before the first spawn falls due; the null-forgiving operator in
        /// OnFrame checks nothing at run time.
        /// </summary>
        public Template? Template;
        private readonly Queue<SceneObject> alive = new();
        /// <summary>
        /// Spawns owed, with the fraction carried between frames. At a delta of 1/60 s each frame
        /// adds about 1.67: the first spawns one and keeps 0.67, the second reaches 2.33 and spawns
        /// two.
        /// </summary>
        private float due;

        protected override void OnFrame()
        {
            due += SpawnsPerSecond * Time.Delta;
            while (due >= 1f)
            {
                due -= 1f;
                // The count is read before the new copy is queued, so x runs 0, 1, 2 and stays at
                // 100 once the queue is full.
                alive.Enqueue(SceneObject.Spawn(Template!, new Vector3(alive.Count, 0f, 0f), Quaternion.Identity));
                // The queue is in spawn order, so the 101st spawn removes the first copy and the
                // population holds at 100.
                if (alive.Count > SpawnsPerSecond)
                {
                    SceneObject.Destroy(alive.Dequeue());
                }
            }
        }
    }

    // Twenty components of ten kinds, with the kinds of fields gameplay components carry.
    private class Part : Behaviour
    {
        public int Count = 3;
        public float Speed = 2.5f;
        public Vector3 Offset = new(0f, 1f, 0f);
        public string Label = "part";
        public List<int> Values = [1, 2, 3];
        public float[] Curve = [0f, 0.5f, 1f];
        public SceneObject? Target;
        public Part? Next;
    }

    private sealed class Part0 : Part;

    private sealed class Part1 : Part;

    private sealed class Part2 : Part;

    private sealed class Part3 : Part;

    private sealed class Part4 : Part;

    private sealed class Part5 : Part;

    private sealed class Part6 : Part;

    private sealed class Part7 : Part;

    private sealed class Part8 : Part;

    private sealed class Part9 : Part;

    private static Template BuildTemplate()
    {
        var t = Template.Create("Crate");
        var child = new SceneObject("Lid", t.Root.Transform);
        Part? last = null;
        for (int i = 0; i < 20; i++)
        {
            // The root gets Part0 to Part4 twice and Part5 to Part9 once; the child gets a second
            // set of Part5 to Part9.
            var owner = i < 15 ? t.Root : child;
            Part p = (i % 10) switch
            {
                0 => owner.Attach<Part0>(),
                1 => owner.Attach<Part1>(),
                2 => owner.Attach<Part2>(),
                3 => owner.Attach<Part3>(),
                4 => owner.Attach<Part4>(),
                5 => owner.Attach<Part5>(),
                6 => owner.Attach<Part6>(),
                7 => owner.Attach<Part7>(),
                8 => owner.Attach<Part8>(),
                _ => owner.Attach<Part9>(),
            };
            p.Target = child;
            // Links each part to the one before it, null for the first. Part 15 on the child
            // points to part 14 on the root, so the chain crosses objects.
            p.Next = last;
            last = p;
        }

        return t;
    }

    /// <summary>Measures routines and spawning against an empty world and prints the figures.</summary>
    public static void Run()
    {
        Console.WriteLine("== routines and spawning ==");
        double baseline = MeasureFrames(routines: false, spawns: false, out double baseBytes);
        Console.WriteLine($"empty world: {baseline * 1000:0.0} us/frame, {baseBytes:0.###} B/frame (baseline)");
        double routines = MeasureFrames(routines: true, spawns: false, out double routineBytes);
        // Times are in milliseconds, so 0.05 ms over 1,000 routines prints as 50 ns each. The
        // baseline is not subtracted from that share.
        Console.WriteLine($"{Routines:N0} routines yielding every frame: {routines * 1000:0.0} us/frame (x{routines / baseline:0.0} baseline), " +
                          $"{routines * 1e6 / Routines:0.0} ns/routine, {routineBytes:0.###} B allocated/frame (goal 0)");
        double both = MeasureFrames(routines: true, spawns: true, out double bothBytes);
        Console.WriteLine($"  with {SpawnsPerSecond} spawns/s of a 20-component template: {both * 1000:0.0} us/frame (x{both / baseline:0.0} baseline), {bothBytes:0.###} B allocated/frame");
        var (spawnUs, spawnBytes) = MeasureSpawn();
        // The divisor 20 must match the loop count in BuildTemplate. The bytes are a long, so
        // their division drops the remainder.
        Console.WriteLine($"  one spawn of the 20-component template: {spawnUs:0.0} us, {spawnBytes:N0} B ({spawnUs * 1000 / 20:0} ns and {spawnBytes / 20:N0} B per component)");
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        host.RegisterScene("Bench", () => new EmptyScene("Bench"));
        host.LoadSceneNow("Bench");
        return host;
    }

    /// <summary>Milliseconds per steady frame, and bytes allocated per frame.</summary>
    private static double MeasureFrames(bool routines, bool spawns, out double bytesPerFrame)
    {
        using var host = NewHost();
        if (routines)
        {
            for (int i = 0; i < Routines; i++)
            {
                // Gives 250 tickers of each kind.
                new SceneObject("R" + i).Attach<Ticker>().Kind = i % 4;
            }
        }

        if (spawns)
        {
            new SceneObject("Spawner").Attach<Spawner>().Template = BuildTemplate();
        }

        return Warmup.SteadyFrames(host, Dt, 1800, out bytesPerFrame);
    }

    /// <summary>Microseconds and bytes of one spawn (hooks included), destroyed again outside the measurement.</summary>
    private static (double Us, long Bytes) MeasureSpawn()
    {
        using var host = NewHost();
        var template = BuildTemplate();
        // Room for more than one batch of 256, so the list never grows and adds no bytes to the
        // measurement.
        var spawned = new List<SceneObject>(512);
        void Batch()
        {
            for (int i = 0; i < 256; i++)
            {
                spawned.Add(SceneObject.Spawn(template));
            }

            foreach (var o in spawned)
            {
                SceneObject.DestroyNow(o);
            }

            spawned.Clear();
        }

        Warmup.UntilSettled(Batch, minCallsPerRound: 4);
        // Must be a multiple of the batch size: 4096 makes 16 batches, whereas 4000 would also run
        // 16 and divide by too few.
        const int count = 4096;
        long bytes = 0;
        var sw = new Stopwatch();
        for (int done = 0; done < count; done += 256)
        {
            // Counts this thread's allocations only. Both reads lie outside the stopwatch, which
            // accumulates over the batches.
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Start();
            for (int i = 0; i < 256; i++)
            {
                spawned.Add(SceneObject.Spawn(template));
            }

            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            foreach (var o in spawned)
            {
                SceneObject.DestroyNow(o);
            }

            spawned.Clear();
        }

        return (sw.Elapsed.TotalMilliseconds * 1000 / count, bytes / count);
    }
}
