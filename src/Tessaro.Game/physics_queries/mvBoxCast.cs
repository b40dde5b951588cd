using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A box cast record. The box keeps the world orientation of <see cref="localEulerAngles"/> (the owner's rotation
/// moves its start and turns its direction, never the box), and its half extents are not scaled.
/// </summary>
[Serializable]
public class mvBoxCast : mvCast
{
    /// <summary>World orientation of the box, in degrees (Euler angles).</summary>
    public Vector3 localEulerAngles;
    /// <summary>Half the box's size on each axis, in metres (not scaled by the owner).</summary>
    public Vector3 halfExtents = new(1f, 0.1f, 0f);

    /// <summary>A record with a 2 × 0.2 × 0 m box and 1 m reach.</summary>
    public mvBoxCast()
    {
    }

    /// <summary>A record with its start offset, back-off, reach and half extents.</summary>
    public mvBoxCast(Vector3 castOffset, float backOffset, float maxDistance, Vector3 halfExtents)
        : base(castOffset, backOffset, maxDistance)
    {
        this.halfExtents = halfExtents;
    }

    /// <summary>A record with every setting: offsets, reach, local direction, box orientation and half extents.</summary>
    public mvBoxCast(Vector3 castOffset, float backOffset, float maxDistance, bool useLocalDirection, Vector3 localDirection, Vector3 localEulerAngles, Vector3 halfExtents)
        : base(castOffset, backOffset, maxDistance)
    {
        this.useLocalDirection = useLocalDirection;
        this.localDirection = localDirection;
        this.localEulerAngles = localEulerAngles;
        this.halfExtents = halfExtents;
    }

    /// <summary>Casts along the owner's <see cref="mvCast.localDirection"/> with the box at <see cref="localEulerAngles"/>; true when a hit is accepted.</summary>
    public bool Cast(Transform transform, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Cast(transform, Transform.FromEuler(localEulerAngles), transform.TransformDirection(localDirection), tagMask, layerMask, query, filter);

    /// <summary>Casts the box turned by <paramref name="orientation"/> along world <paramref name="direction"/>; true when a hit is accepted.</summary>
    public bool Cast(Transform transform, Quaternion orientation, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null)
    {
        var start = transform.TransformPoint(castOffset) - (direction * backOffset);
        int count = Physics.BoxCastAll(start, halfExtents, direction, hits, orientation, Reach(), layerMask, query);
        return Finish(GetClosestHit(count, tagMask, filter, hits, out hit), 0f, 0f);
    }

    /// <summary>The world start of a cast along the local direction: the offset point moved back by the back-off.</summary>
    public virtual Vector3 GetP1Position(Transform transform) =>
        transform.TransformPoint(castOffset) - (transform.TransformDirection(localDirection) * backOffset);
}
