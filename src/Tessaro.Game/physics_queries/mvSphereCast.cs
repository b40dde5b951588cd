using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A sphere cast record; distances count the radius, so they measure to the sphere's front.</summary>
[Serializable]
public class mvSphereCast : mvCast
{
    public float radius = 0.1f;

    public mvSphereCast()
    {
    }

    public mvSphereCast(float radius) => this.radius = radius;

    public mvSphereCast(float radius, Vector3 castOffset, float backOffset, float maxDistance)
        : base(castOffset, backOffset, maxDistance)
    {
        this.radius = radius;
    }

    public bool Cast(Transform transform, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Cast(transform, transform.TransformDirection(localDirection), tagMask, layerMask, query, filter);

    public bool Cast(Transform transform, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        CastFrom(transform.TransformPoint(castOffset), direction, tagMask, layerMask, query, filter);

    /// <summary>From a world position plus the offset on world axes (not rotated).</summary>
    public bool Cast(Vector3 position, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        CastFrom(position + castOffset, direction, tagMask, layerMask, query, filter);

    public virtual Vector3 GetP1Position(Transform transform) =>
        transform.TransformPoint(castOffset) - (transform.TransformDirection(localDirection) * backOffset);

    private bool CastFrom(Vector3 anchor, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter)
    {
        var start = anchor - (direction * backOffset);
        int count = Physics.SphereCastAll(start, radius, direction, hits, Reach(), layerMask, query);
        return Finish(GetClosestHit(count, tagMask, filter, hits, out hit), radius, 0f);
    }
}
