namespace Tessaro.Engine.Desktop.UI;

/// <summary>
/// Decides, frame by frame, which of the overlay's graphics are drawn live and which are copied from a cache.
/// Each frame the renderer lists its graphics in draw order with their <see cref="UiDrawKey"/>; a graphic that
/// changed twice within <see cref="VolatileFrames"/> frames (an animated bar, a counting label) is drawn live,
/// every other one joins the run of cached neighbours around it. A run whose members and keys match a run of the
/// last frame is copied as it is; any other run is drawn again once into its cache.
/// </summary>
internal sealed class UiCachePlan
{
    /// <summary>How long a graphic that keeps changing stays live after its last-but-one change.</summary>
    public const int VolatileFrames = 120;

    // Graphics not listed for this long are forgotten.
    private const int ForgetFrames = 600;

    // Sized for a busy screen up front, and forgotten histories kept for the next graphic: a screen that opens
    // again after it was forgotten (a popup every few minutes) costs no allocation.
    private const int Capacity = 256;
    private readonly Dictionary<object, History> history = new(Capacity, ReferenceEqualityComparer.Instance);
    private readonly List<object> forget = new(Capacity);
    private readonly Stack<History> spare = new(Capacity);
    private readonly List<ulong> keys = new(Capacity);
    private readonly List<bool> cacheable = new(Capacity);
    private readonly List<Segment> segments = new(Capacity);
    private readonly HashSet<ulong> lastRuns = new(64);
    private readonly HashSet<ulong> runs = new(64);
    private long frame;

    private sealed class History
    {
        public ulong Key;
        public long LastChange = long.MinValue / 2;
        public long PreviousChange = long.MinValue / 2;
        public long LastSeen;
    }

    /// <summary>A stretch of the frame's list: drawn live, or copied from the cache of <see cref="Signature"/>.</summary>
    public readonly record struct Segment(int Start, int Count, bool Cached, ulong Signature, bool Redraw);

    /// <summary>This frame's stretches in draw order (valid after <see cref="Finish"/>).</summary>
    public IReadOnlyList<Segment> Segments => segments;

    /// <summary>Graphics remembered from recent frames.</summary>
    public int Tracked => history.Count;

    /// <summary>Starts a frame's list.</summary>
    public void Begin()
    {
        frame++;
        keys.Clear();
        cacheable.Clear();
        segments.Clear();
    }

    /// <summary>Lists the next graphic in draw order; true when it may be drawn from a cache.</summary>
    public bool Add(object item, ulong key)
    {
        if (!history.TryGetValue(item, out var h))
        {
            // A graphic seen for the first time is not a change: a screen that opens is cached at once.
            if (spare.TryPop(out var reused))
            {
                h = reused;
                h.Key = key;
                h.LastChange = h.PreviousChange = long.MinValue / 2;
            }
            else
            {
                h = new History { Key = key };
            }

            history[item] = h;
        }
        else if (h.Key != key)
        {
            h.Key = key;
            h.PreviousChange = h.LastChange;
            h.LastChange = frame;
        }

        h.LastSeen = frame;
        bool ok = frame - h.PreviousChange > VolatileFrames;
        keys.Add(Mix(key, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(item)));
        cacheable.Add(ok);
        return ok;
    }

    /// <summary>Lists the next graphic as one that is drawn live whatever it does (caching is off).</summary>
    public void AddLive()
    {
        keys.Add(0);
        cacheable.Add(false);
    }

    /// <summary>Cuts the list into live and cached stretches; <paramref name="frameKey"/> is shared by all of them.</summary>
    public void Finish(ulong frameKey)
    {
        runs.Clear();
        int i = 0;
        while (i < keys.Count)
        {
            int start = i;
            bool cached = cacheable[i];
            ulong sig = Mix(frameKey, unchecked((long)0x9E3779B97F4A7C15UL));
            while (i < keys.Count && cacheable[i] == cached)
            {
                sig = Mix(sig, (long)keys[i]);
                i++;
            }

            if (cached)
            {
                sig = Mix(sig, i - start);
                // Two equal runs in one frame cannot share a cache slot: the second draws live.
                if (!runs.Add(sig))
                {
                    segments.Add(new Segment(start, i - start, false, 0, false));
                    continue;
                }

                segments.Add(new Segment(start, i - start, true, sig, !lastRuns.Contains(sig)));
            }
            else
            {
                segments.Add(new Segment(start, i - start, false, 0, false));
            }
        }

        // Copied by hand: the set-wide union would box an enumerator every frame.
        lastRuns.Clear();
        foreach (var r in runs)
        {
            lastRuns.Add(r);
        }
        if (frame % 60 == 0)
        {
            Prune();
        }
    }

    /// <summary>Whether a run of this signature was cached this frame (its cache must be kept).</summary>
    public bool IsRunUsed(ulong signature) => runs.Contains(signature);

    /// <summary>Forgets everything, so the next frame draws every run again (fonts or the window changed).</summary>
    public void Reset()
    {
        foreach (var h in history.Values)
        {
            spare.Push(h);
        }

        history.Clear();
        lastRuns.Clear();
        runs.Clear();
    }

    private void Prune()
    {
        forget.Clear();
        foreach (var (item, h) in history)
        {
            if (frame - h.LastSeen > ForgetFrames)
            {
                forget.Add(item);
            }
        }

        foreach (var item in forget)
        {
            if (history.Remove(item, out var h))
            {
                spare.Push(h);
            }
        }

        forget.Clear();
    }

    private static ulong Mix(ulong h, long v)
    {
        h ^= (ulong)v;
        h *= 0x100000001B3UL;
        h ^= h >> 31;
        return h;
    }
}
