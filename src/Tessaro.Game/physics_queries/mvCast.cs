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
    public const int DEFAULT_RESULT_COUNT = 8;

    public SceneObject? hitObject;
    public bool isDetected;
    public float distance;
    public CastHit hit;
    public Vector3 castOffset;
    public float backOffset;
    public float maxDistance = 1f;
    public bool useLocalDirection;
    public Vector3 localDirection;
    public int resultCount = DEFAULT_RESULT_COUNT;
    public CastHit[] hits;

    public mvCast()
        : this(DEFAULT_RESULT_COUNT)
    {
    }

    public mvCast(int resultCount = DEFAULT_RESULT_COUNT)
    {
        this.resultCount = Math.Max(resultCount, 0);
        hits = new CastHit[this.resultCount];
    }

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

    protected static bool TagAccepted(TagMask? tagMask, Collider? collider) =>
        tagMask is null || tagMask.Count == 0 || (collider is not null && tagMask.Contains(collider.SceneObject.Tag));

    protected static bool Filtered(IRUKColliderFilter? filter, Collider? collider) =>
        filter is not null && collider is not null && filter.FilterCollider(collider);
}
