using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Base of the filter-interface cast records. A record can be switched off (<see cref="useCast"/>); hits touching
/// at the start (distance 0) are never accepted; reported distances are rounded to two decimals, halves to even.
/// The hit buffer is allocated once and reused.
/// </summary>
[Serializable]
public class mvRUKCast
{
    /// <summary>Length of the reused hit buffer: at most this many hits per cast are considered.</summary>
    public const int HIT_BUFFER_SIZE = 8;

    /// <summary>False switches the record off: casts then report nothing and ask the engine nothing.</summary>
    public bool useCast = true;
    /// <summary>Metres the start is moved back against the direction; taken off reported distances.</summary>
    public float backOff;
    /// <summary>True when the last cast accepted a hit.</summary>
    public bool isDetected;
    /// <summary>Metres to the accepted hit (less the back-off, plus the radius for round shapes), two decimals; 0 after a miss.</summary>
    public float distance;
    /// <summary>The accepted hit of the last cast; a miss leaves the previous one.</summary>
    public CastHit hit;
    /// <summary>Reused hit buffer the engine fills on each cast.</summary>
    public CastHit[] hits = new CastHit[HIT_BUFFER_SIZE];

    /// <summary>Forgets the outcome: nothing detected, distance 0, no hit.</summary>
    public virtual void ClearResult()
    {
        isDetected = false;
        distance = 0f;
        hit = default;
    }

    /// <summary>Nearest accepted entry; returns how many of <paramref name="hitCount"/> entries were accepted.</summary>
    public virtual int GetClosestHit(int hitCount, IRUKColliderFilter? filter, CastHit[] hits, out CastHit hit) =>
        Closest(hitCount, null, filter, hits, out hit);

    /// <summary>The same, also rejecting entries whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public virtual int GetClosestHit(int hitCount, IReadOnlyList<string> ignoreTags, IRUKColliderFilter? filter, CastHit[] hits, out CastHit hit) =>
        Closest(hitCount, ignoreTags, filter, hits, out hit);

    /// <summary>Copies into a new <paramref name="resultList"/> the first <paramref name="hitCount"/> colliders the filter keeps; returns how many were kept.</summary>
    public virtual int GetOverlaps(int hitCount, IRUKColliderFilter? filter, Collider[] results, out List<Collider> resultList) =>
        Overlaps(hitCount, null, filter, results, out resultList);

    /// <summary>The same, also dropping colliders whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public virtual int GetOverlaps(int hitCount, IReadOnlyList<string> ignoreTags, IRUKColliderFilter? filter, Collider[] results, out List<Collider> resultList) =>
        Overlaps(hitCount, ignoreTags, filter, results, out resultList);

    /// <summary>Two decimals, halves to even, computed in double precision.</summary>
    public static float RoundDistance(float value) => (float)Math.Round((double)value, 2, MidpointRounding.ToEven);

    /// <summary>Runs the selection through the overridable slot that matches the overload and stores the outcome.</summary>
    protected void Select(int count, IReadOnlyList<string>? ignoreTags, IRUKColliderFilter? filter, float extra)
    {
        int accepted = ignoreTags is null
            ? GetClosestHit(count, filter, hits, out hit)
            : GetClosestHit(count, ignoreTags, filter, hits, out hit);
        if (accepted > 0)
        {
            isDetected = true;
            distance = RoundDistance(hit.Distance + extra - backOff);
        }
        else
        {
            isDetected = false;
            distance = 0f;
        }
    }

    /// <summary>The switched-off outcome: nothing detected, nothing asked of the engine; the last hit stays.</summary>
    protected void Off()
    {
        isDetected = false;
        distance = 0f;
    }

    /// <summary>
    /// The single-hit line-of-sight outcome: the first thing met decides, and it must be on a target layer and not
    /// carry an ignored tag.
    /// </summary>
    protected void FinishFirstContact(bool found, IReadOnlyList<string>? ignoreTags, int targetLayerMask, float radius)
    {
        var o = hit.Collider?.SceneObject;
        if (found && o is not null && !CastTags.Contains(ignoreTags, o.Tag) && RUKEngine.LayerMaskContains(targetLayerMask, o.Layer))
        {
            isDetected = true;
            distance = RoundDistance(hit.Distance + radius - backOff);
        }
        else
        {
            isDetected = false;
            distance = 0f;
        }
    }

    private static int Closest(int hitCount, IReadOnlyList<string>? ignoreTags, IRUKColliderFilter? filter, CastHit[] hits, out CastHit hit)
    {
        hit = default;
        int remaining = hitCount;
        if (hitCount == 0)
        {
            return 0;
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i < hitCount; i++)
        {
            ref readonly var h = ref hits[i];
            var c = h.Collider;
            if ((ignoreTags is not null && c is not null && CastTags.Contains(ignoreTags, c.SceneObject.Tag))
                || h.Distance <= 0f
                || (filter is not null && c is not null && filter.FilterCollider(c)))
            {
                remaining--;
                continue;
            }

            if (h.Distance < best)
            {
                hit = h;
                best = h.Distance;
            }
        }

        return remaining;
    }

    private static int Overlaps(int hitCount, IReadOnlyList<string>? ignoreTags, IRUKColliderFilter? filter, Collider[] results, out List<Collider> resultList)
    {
        resultList = new List<Collider>();
        int remaining = hitCount;
        if (hitCount == 0)
        {
            return 0;
        }

        for (int i = 0; i < hitCount; i++)
        {
            var c = results[i];
            if (c is null
                || (ignoreTags is not null && CastTags.Contains(ignoreTags, c.SceneObject.Tag))
                || (filter is not null && filter.FilterCollider(c)))
            {
                remaining--;
                continue;
            }

            resultList.Add(c);
        }

        return remaining;
    }
}
