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
    public Vector3 localEulerAngles;
    public Vector3 halfExtents = new(1f, 0.1f, 0f);

    public mvBoxCast()
    {
    }

    public mvBoxCast(Vector3 castOffset, float backOffset, float maxDistance, Vector3 halfExtents)
        : base(castOffset, backOffset, maxDistance)
    {
        this.halfExtents = halfExtents;
    }

    public mvBoxCast(Vector3 castOffset, float backOffset, float maxDistance, bool useLocalDirection, Vector3 localDirection, Vector3 localEulerAngles, Vector3 halfExtents)
        : base(castOffset, backOffset, maxDistance)
    {
        this.useLocalDirection = useLocalDirection;
        this.localDirection = localDirection;
        this.localEulerAngles = localEulerAngles;
        this.halfExtents = halfExtents;
    }

    public bool Cast(Transform transform, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Cast(transform, Transform.FromEuler(localEulerAngles), transform.TransformDirection(localDirection), tagMask, layerMask, query, filter);

    public bool Cast(Transform transform, Quaternion orientation, Vector3 direction, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null)
    {
        var start = transform.TransformPoint(castOffset) - (direction * backOffset);
        int count = Physics.BoxCastAll(start, halfExtents, direction, hits, orientation, Reach(), layerMask, query);
        return Finish(GetClosestHit(count, tagMask, filter, hits, out hit), 0f, 0f);
    }

    public virtual Vector3 GetP1Position(Transform transform) =>
        transform.TransformPoint(castOffset) - (transform.TransformDirection(localDirection) * backOffset);
}
