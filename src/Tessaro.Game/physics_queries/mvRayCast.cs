using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A ray cast record: the closest accepted hit along a ray from the owner's offset point.</summary>
[Serializable]
public class mvRayCast : mvCast
{
    /// <summary>A record with a 1 m ray and the default hit buffer.</summary>
    public mvRayCast()
    {
    }

    /// <summary>From the owner's offset point along its local direction.</summary>
    public bool Cast(Transform transform, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Cast(transform, transform.TransformDirection(localDirection), tagMask, layerMask, query, filter);

    /// <summary>From the owner's offset point along a world direction.</summary>
    public bool Cast(Transform transform, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        CastFrom(transform.TransformPoint(castOffset), direction, tagMask, layerMask, query, filter);

    /// <summary>From a world position (the offset is not applied) along a world direction.</summary>
    public bool Cast(Vector3 position, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        CastFrom(position, direction, tagMask, layerMask, query, filter);

    /// <summary>The world start of a cast along the local direction: the offset point moved back by the back-off.</summary>
    public virtual Vector3 GetP1Position(Transform transform) =>
        transform.TransformPoint(castOffset) - (transform.TransformDirection(localDirection) * backOffset);

    private bool CastFrom(Vector3 anchor, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter)
    {
        var start = anchor - (direction * backOffset);
        RUKListExt.Clear(hits);
        int count = Physics.RaycastAll(start, direction, hits, Reach(), layerMask, query);
        bool accepted = GetClosestHit(count, tagMask, filter, hits, out hit);
        // A miss leaves the empty hit, so the ray reports −backOffset.
        return Finish(accepted, 0f, hit.Distance - backOffset);
    }
}
