using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// Base of the tag-filtered cast records: configuration (start offset, back-off, reach, local direction) and the
/// result of the last query. The hit buffer is allocated once here and reused by every cast, so casting every frame
/// allocates nothing. A tag mask (empty or absent accepts every tag) and a collider filter pick accepted hits.
/// </summary>
[Serializable]
public class mvCast
{
    /// <summary>Hit-buffer length when none is given: at most this many hits per cast are considered.</summary>
    public const int DEFAULT_RESULT_COUNT = 8;

    /// <summary>Object of the accepted hit after the last cast; null after a miss.</summary>
    public SceneObject? hitObject;
    /// <summary>True when the last cast accepted a hit.</summary>
    public bool isDetected;
    /// <summary>Metres from the start (less the back-off) to the accepted hit, counting the radius for round shapes; after a miss 0, or minus the back-off for the ray.</summary>
    public float distance;
    /// <summary>The accepted hit of the last cast; default after a miss or <see cref="ClearResult"/>.</summary>
    public CastHit hit;
    /// <summary>Start point in the owner's local space (or added on world axes to a world position).</summary>
    public Vector3 castOffset;
    /// <summary>Metres the start is moved back against the direction, added to the reach and taken off reported distances.</summary>
    public float backOffset;
    /// <summary>Reach in metres past the start; −1 means unlimited.</summary>
    public float maxDistance = 1f;
    /// <summary>Whether owners cast along <see cref="localDirection"/> rather than a direction they pass.</summary>
    public bool useLocalDirection;
    /// <summary>Cast direction in the owner's local space.</summary>
    public Vector3 localDirection;
    /// <summary>Length of <see cref="hits"/>, fixed when the record is made; never negative.</summary>
    public int resultCount = DEFAULT_RESULT_COUNT;
    /// <summary>Reused hit buffer the engine fills on each cast.</summary>
    public CastHit[] hits;

    /// <summary>A record with the default buffer of <see cref="DEFAULT_RESULT_COUNT"/> hits.</summary>
    public mvCast()
        : this(DEFAULT_RESULT_COUNT)
    {
    }

    /// <summary>A record whose buffer holds <paramref name="resultCount"/> hits (a negative count gives an empty buffer).</summary>
    public mvCast(int resultCount = DEFAULT_RESULT_COUNT)
    {
        this.resultCount = Math.Max(resultCount, 0);
        hits = new CastHit[this.resultCount];
    }

    /// <summary>A record with its start offset, back-off and reach in metres.</summary>
    public mvCast(Vector3 castOffset, float backOffset, float maxDistance, int resultCount = DEFAULT_RESULT_COUNT)
        : this(resultCount)
    {
        this.castOffset = castOffset;
        this.backOffset = backOffset;
        this.maxDistance = maxDistance;
    }

    /// <summary>Forgets the outcome; <see cref="distance"/> and <see cref="hitObject"/> keep their values.</summary>
    public virtual void ClearResult()
    {
        isDetected = false;
        hit = default;
    }

    /// <summary>
    /// The nearest accepted entry among the first <paramref name="hitCount"/> of the buffer. Entries are rejected for
    /// a negative distance, a tag outside a non-empty mask, or the filter (asked only for entries that passed the
    /// first two). Ties keep the earlier entry. True when any entry was accepted.
    /// </summary>
    public virtual bool GetClosestHit(int hitCount, TagMask? tagMask, IRUKColliderFilter? filter, CastHit[] hits, out CastHit hit) =>
        ClosestAccepted(hitCount, tagMask, filter, hits, out hit);

    /// <summary>
    /// The same selection; then true only when the chosen hit's object lies on a layer of <paramref name="layerMask"/>.
    /// <paramref name="hit"/> keeps the chosen entry either way, so a nearer blocker outside the mask wins and reports false.
    /// </summary>
    public virtual bool GetBlockedClosestHit(int hitCount, TagMask? tagMask, int layerMask, IRUKColliderFilter? filter, CastHit[] hits, out CastHit hit) =>
        ClosestAccepted(hitCount, tagMask, filter, hits, out hit) &&
        hit.Collider is { } c && RUKEngine.LayerMaskContains(layerMask, c.SceneObject.Layer);

    // Shared by both selections, so an override of one does not change the other.
    private static bool ClosestAccepted(int hitCount, TagMask? tagMask, IRUKColliderFilter? filter, CastHit[] hits, out CastHit hit)
    {
        hit = default;
        if (hitCount <= 0)
        {
            return false;
        }

        float best = float.PositiveInfinity;
        int remaining = hitCount;
        for (int i = 0; i < hitCount; i++)
        {
            ref readonly var h = ref hits[i];
            if (h.Distance < 0f || !TagAccepted(tagMask, h.Collider) || Filtered(filter, h.Collider))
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

        return remaining > 0;
    }

    /// <summary>
    /// End-sphere centres of an upright capsule standing on <paramref name="position"/>: the lower one a radius above
    /// the foot, the upper one a radius below the top. A height below the diameter collapses both to one centre;
    /// a negative radius counts as 0.
    /// </summary>
    public virtual void SetCapsuleDimension(Vector3 position, float radius, float height, out Vector3 topCenter, out Vector3 bottomCenter)
    {
        var up = Axes.Up;
        float diameter = 2f * MathF.Max(radius, 0f);
        float h = diameter < height ? height : diameter;
        var centre = position + (up * (h / 2f));
        float k = (h - diameter) / 2f;
        bottomCenter = centre - (up * k);
        topCenter = centre + (up * k);
    }

    /// <summary>Replaces −1 (unlimited) by +infinity, once; the reach then stays unlimited.</summary>
    protected float Reach()
    {
        if (maxDistance == -1f)
        {
            maxDistance = float.PositiveInfinity;
        }

        return backOffset + maxDistance;
    }

    /// <summary>Stores the outcome of a cast; <paramref name="extra"/> is the shape's radius for sphere and capsule.</summary>
    protected bool Finish(bool accepted, float extra, float missDistance)
    {
        if (accepted)
        {
            isDetected = true;
            distance = hit.Distance + extra - backOffset;
            hitObject = hit.Collider?.SceneObject;
            return true;
        }

        isDetected = false;
        distance = missDistance;
        hitObject = null;
        return false;
    }

    /// <summary>True when <paramref name="tagMask"/> is absent or empty, or holds the collider's object's tag.</summary>
    protected static bool TagAccepted(TagMask? tagMask, Collider? collider) =>
        tagMask is null || tagMask.Count == 0 || (collider is not null && tagMask.Contains(collider.SceneObject.Tag));

    /// <summary>True when <paramref name="filter"/> rejects the collider; no filter or no collider rejects nothing.</summary>
    protected static bool Filtered(IRUKColliderFilter? filter, Collider? collider) =>
        filter is not null && collider is not null && filter.FilterCollider(collider);
}
