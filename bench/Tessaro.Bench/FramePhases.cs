using Tessaro.Engine;

namespace Tessaro.Bench;

/// <summary>
/// With BENCH_ALLOC_TRACE=1, the bytes each part of a frame allocates on the frame's thread: two probe systems,
/// one first and one last in every system pass, mark where the engine's systems, the behaviours' hooks and the
/// rendering begin and end.
/// </summary>
internal sealed class FramePhases
{
    public static readonly string[] Names = ["systems' frame start", "starts and physics", "behaviour frames", "systems after frames", "routines and after-frame hooks", "systems' frame end", "rendering and the rest"];

    // This frame's bytes by phase, then the totals of steady frames and of frames with a popup or ad up.
    private readonly long[] bytes = new long[Names.Length];
    private readonly long[] steady = new long[Names.Length];
    private readonly long[] covered = new long[Names.Length];
    private long mark = -1;

    public static FramePhases? Attach(EngineHost host)
    {
        if (!AllocationTrace.Enabled)
        {
            return null;
        }

        var p = new FramePhases();
        host.AddSystem(new Probe(p, first: true));
        host.AddSystem(new Probe(p, first: false));
        return p;
    }

    private readonly List<Counted> counted = new();

    /// <summary>Wraps each of the host's layers so their bytes are told apart (the 3D world, the UI, overlays).</summary>
    public void WrapRenderers(Tessaro.Engine.Desktop.DesktopHost host)
    {
        var field = typeof(Tessaro.Engine.Desktop.DesktopHost).GetField("renderers", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        if (field?.GetValue(host) is not List<Tessaro.Engine.Desktop.IFrameRenderer> list)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            var c = new Counted(list[i]);
            counted.Add(c);
            list[i] = c;
        }
    }

    // The first allocating frames, each as its number, kind and bytes by phase then by layer; made up front.
    private const int Kept = 48;
    private readonly long[,] frames = new long[Kept, 2 + Names.Length + 8];
    private int kept, frameNumber;

    /// <summary>Moves this frame's bytes into the steady totals or the popup-or-ad totals.</summary>
    public void EndFrame(bool isSteady)
    {
        long sum = 0;
        for (int i = 0; i < bytes.Length; i++)
        {
            sum += bytes[i];
        }

        bool keep = sum > 0 && kept < Kept;
        if (keep)
        {
            frames[kept, 0] = frameNumber;
            frames[kept, 1] = isSteady ? 1 : 0;
        }

        var into = isSteady ? steady : covered;
        for (int i = 0; i < bytes.Length; i++)
        {
            if (keep)
            {
                frames[kept, 2 + i] = bytes[i];
            }

            into[i] += bytes[i];
            bytes[i] = 0;
        }

        for (int i = 0; i < counted.Count; i++)
        {
            if (keep && i < 8)
            {
                frames[kept, 2 + Names.Length + i] = counted[i].Bytes;
            }

            counted[i].EndFrame(isSteady);
        }

        if (keep)
        {
            kept++;
        }

        frameNumber++;
    }

    public void Report(string what)
    {
        foreach (var c in counted)
        {
            Console.WriteLine($"  {what}, layer {c.Inner.GetType().Name}: {c.Steady} B steady, {c.Covered} B with a popup or ad up");
            c.Clear();
        }

        for (int i = 0; i < Names.Length; i++)
        {
            Console.WriteLine($"  {what}, {Names[i]}: {steady[i]} B steady, {covered[i]} B with a popup or ad up");
            steady[i] = covered[i] = 0;
        }

        for (int f = 0; f < kept; f++)
        {
            var parts = new List<string>();
            for (int i = 0; i < Names.Length; i++)
            {
                if (frames[f, 2 + i] > 0)
                {
                    parts.Add($"{Names[i]} {frames[f, 2 + i]}");
                }
            }

            for (int i = 0; i < Math.Min(8, counted.Count); i++)
            {
                if (frames[f, 2 + Names.Length + i] > 0)
                {
                    parts.Add($"layer {counted[i].Inner.GetType().Name} {frames[f, 2 + Names.Length + i]}");
                }
            }

            Console.WriteLine($"  {what}, frame {frames[f, 0]} ({(frames[f, 1] == 1 ? "steady" : "popup or ad up")}): {string.Join(", ", parts)}");
        }

        kept = frameNumber = 0;
        // The report's own bytes and whatever runs before the next stretch are not a frame's.
        mark = -1;
    }

    private void At(int phase)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (mark >= 0)
        {
            bytes[phase] += now - mark;
        }

        mark = now;
    }

    private sealed class Counted(Tessaro.Engine.Desktop.IFrameRenderer inner) : Tessaro.Engine.Desktop.IFrameRenderer
    {
        public Tessaro.Engine.Desktop.IFrameRenderer Inner => inner;

        public long Bytes { get; private set; }

        /// <summary>Bytes the layer allocated in steady frames.</summary>
        public long Steady { get; private set; }

        /// <summary>Bytes the layer allocated in frames with a popup or ad up.</summary>
        public long Covered { get; private set; }

        /// <summary>Starts both totals again from zero.</summary>
        public void Clear() => Steady = Covered = 0;

        /// <summary>Moves this frame's bytes into the steady or the popup-or-ad total.</summary>
        public void EndFrame(bool isSteady)
        {
            if (isSteady)
            {
                Steady += Bytes;
            }
            else
            {
                Covered += Bytes;
            }

            Bytes = 0;
        }

        public int DrawCalls => inner.DrawCalls;

        public void Draw(int width, int height)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            inner.Draw(width, height);
            Bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private sealed class Probe(FramePhases p, bool first) : IEngineSystem
    {
        public SystemOrder Order => first ? SystemOrder.Platform : (SystemOrder)int.MaxValue;

        // Phase i ends where the next probe fires.
        public void BeginFrame() => p.At(first ? 6 : 0);

        public void AfterFrameUpdates() => p.At(first ? 2 : 3);

        public void AfterFrame() => p.At(first ? 4 : 5);

        public void PhysicsStep(float fixedDelta)
        {
        }
    }
}
