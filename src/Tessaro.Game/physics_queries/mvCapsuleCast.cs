using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// An upright capsule cast record standing on the owner's position (the offset is not applied). The capsule's
/// axis is always the world up axis; the up vector argument is accepted for callers and not used.
/// </summary>
[Serializable]
public class mvCapsuleCast : mvCast
{
    /// <summary>Capsule radius in metres.</summary>
    public float radius = 0.1f;

    /// <summary>A record with a 0.1 m capsule and 1 m reach.</summary>
    public mvCapsuleCast()
    {
    }

    /// <summary>Casts the capsule standing on the owner along its <see cref="mvCast.localDirection"/>; true when a hit is accepted.</summary>
    public bool Cast(Transform transform, Vector3 upVector, float capsuleHeight, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Cast(transform.Position, upVector, transform.TransformDirection(localDirection), capsuleHeight, tagMask, layerMask, query, filter);

    /// <summary>Casts the capsule standing on the owner along world <paramref name="direction"/>; true when a hit is accepted.</summary>
    public bool Cast(Transform transform, Vector3 upVector, Vector3 direction, float capsuleHeight, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Cast(transform.Position, upVector, direction, capsuleHeight, tagMask, layerMask, query, filter);

    /// <summary>Casts an upright capsule of <paramref name="capsuleHeight"/> metres standing on <paramref name="position"/>; distances count the radius.</summary>
    public bool Cast(Vector3 position, Vector3 upVector, Vector3 direction, float capsuleHeight, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null)
    {
        _ = upVector;
        SetCapsuleDimension(position, radius, capsuleHeight, out var top, out var bottom);
        var back = direction * backOffset;
        int count = Physics.CapsuleCastAll(top - back, bottom - back, radius, direction, hits, Reach(), layerMask, query);
        return Finish(GetClosestHit(count, tagMask, filter, hits, out hit), radius, 0f);
    }

    /// <summary>The world start of the capsule's top end-sphere centre, moved back by the back-off along the local direction.</summary>
    public virtual Vector3 GetP1Position(Transform transform, float capsuleHeight)
    {
        SetCapsuleDimension(transform.Position, radius, capsuleHeight, out var top, out _);
        return top - (transform.TransformDirection(localDirection) * backOffset);
    }
}
