using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A sphere cast record; distances count the radius, so they measure to the sphere's front.</summary>
[Serializable]
public class mvSphereCast : mvCast
{
    /// <summary>Sphere radius in metres.</summary>
    public float radius = 0.1f;

    /// <summary>A record with a 0.1 m sphere and 1 m reach.</summary>
    public mvSphereCast()
    {
    }

    /// <summary>A record with its radius in metres.</summary>
    public mvSphereCast(float radius) => this.radius = radius;

    /// <summary>A record with its radius, start offset, back-off and reach.</summary>
    public mvSphereCast(float radius, Vector3 castOffset, float backOffset, float maxDistance)
        : base(castOffset, backOffset, maxDistance)
    {
        this.radius = radius;
    }

    /// <summary>Casts along the owner's <see cref="mvCast.localDirection"/>; true when a hit is accepted.</summary>
    public bool Cast(Transform transform, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Cast(transform, transform.TransformDirection(localDirection), tagMask, layerMask, query, filter);

    /// <summary>Casts from the owner-local start along world <paramref name="direction"/>; true when a hit is accepted.</summary>
    public bool Cast(Transform transform, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        CastFrom(transform.TransformPoint(castOffset), direction, tagMask, layerMask, query, filter);

    /// <summary>From a world position plus the offset on world axes (not rotated).</summary>
    public bool Cast(Vector3 position, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        CastFrom(position + castOffset, direction, tagMask, layerMask, query, filter);

    /// <summary>The world start of a cast along the local direction: the offset point moved back by the back-off.</summary>
    public virtual Vector3 GetP1Position(Transform transform) =>
        transform.TransformPoint(castOffset) - (transform.TransformDirection(localDirection) * backOffset);

    private bool CastFrom(Vector3 anchor, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter)
    {
        var start = anchor - (direction * backOffset);
        int count = Physics.SphereCastAll(start, radius, direction, hits, Reach(), layerMask, query);
        return Finish(GetClosestHit(count, tagMask, filter, hits, out hit), radius, 0f);
    }
}
