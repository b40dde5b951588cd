using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Base of the overlap records: collects the accepted colliders of the last overlap into <see cref="overlapList"/>,
/// a new list each time, so a list handed out earlier never changes under its holder.
/// </summary>
[Serializable]
public class mvOverlapCast : mvCast
{
    /// <summary>Colliders the last overlap kept, in engine order; null before the first overlap.</summary>
    public List<Collider>? overlapList;

    // The engine fills this; it is only re-made when resultCount changes.
    [NonSerialized] private Collider[]? buffer;

    /// <summary>A record whose buffer holds <see cref="mvCast.DEFAULT_RESULT_COUNT"/> colliders.</summary>
    public mvOverlapCast()
    {
    }

    /// <summary>A record whose buffer holds <paramref name="resultCount"/> colliders.</summary>
    public mvOverlapCast(int resultCount = DEFAULT_RESULT_COUNT)
        : base(resultCount)
    {
    }

    /// <summary>
    /// Keeps, in engine order, the first <paramref name="hitCount"/> colliders whose object's tag a non-empty mask
    /// accepts and that the filter does not exclude. True when any was kept.
    /// </summary>
    public virtual bool GetOverlaps(int hitCount, TagMask? tagMask, IRUKColliderFilter? filter, Collider[] others, out List<Collider> overlapList)
    {
        overlapList = new List<Collider>();
        this.overlapList = overlapList;
        if (hitCount <= 0)
        {
            return false;
        }

        for (int i = 0; i < hitCount; i++)
        {
            var c = others[i];
            if (c is null || !TagAccepted(tagMask, c) || Filtered(filter, c))
            {
                continue;
            }

            overlapList.Add(c);
        }

        return overlapList.Count > 0;
    }

    /// <summary>Nearest first by the colliders' object origins (not their surfaces); before the first overlap it does nothing.</summary>
    public virtual void SortOverlapsByDistance(Transform reference)
    {
        if (overlapList is null || !reference.Exists())
        {
            return;
        }

        var origin = reference.Position;
        overlapList.Sort(new OriginDistance(origin));
    }

    /// <summary>The reused collider buffer, of <see cref="mvCast.resultCount"/> entries (re-made only when that count changed).</summary>
    protected Collider[] OverlapBuffer()
    {
        int n = Math.Max(resultCount, 0);
        if (buffer is null || buffer.Length != n)
        {
            buffer = new Collider[n];
        }

        return buffer;
    }

    /// <summary>Runs the collection and stores its outcome; an overlap leaves <see cref="mvCast.hit"/> and the hit object alone.</summary>
    protected bool FinishOverlap(int count, TagMask? tagMask, IRUKColliderFilter? filter, Collider[] results)
    {
        isDetected = GetOverlaps(count, tagMask, filter, results, out _);
        distance = 0f;
        Array.Clear(results, 0, Math.Clamp(count, 0, results.Length));
        return isDetected;
    }

    private sealed class OriginDistance(Vector3 origin) : IComparer<Collider>
    {
        public int Compare(Collider? a, Collider? b) =>
            Key(a).CompareTo(Key(b));

        private float Key(Collider? c) => c is null ? float.PositiveInfinity : Vector3.DistanceSquared(c.Transform.Position, origin);
    }
}
