using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A box overlap record; orientation and half extents come from the arguments, not from the owner.</summary>
[Serializable]
public class mvOverlapBox : mvOverlapCast
{
    /// <summary>A record with the default buffer.</summary>
    public mvOverlapBox()
    {
    }

    /// <summary>A record whose buffer holds <paramref name="resultCount"/> colliders.</summary>
    public mvOverlapBox(int resultCount = DEFAULT_RESULT_COUNT)
        : base(resultCount)
    {
    }

    /// <summary>Collects the colliders in a box turned by <paramref name="orientation"/> at the owner-local <paramref name="offset"/>; true when any was kept.</summary>
    public bool Overlap(Transform transform, Vector3 offset, Quaternion orientation, Vector3 halfExtents, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Overlap(transform.TransformPoint(offset), orientation, halfExtents, tagMask, layerMask, query, filter);

    /// <summary>Collects the colliders in a box turned by <paramref name="orientation"/> at a world position; true when any was kept.</summary>
    public bool Overlap(Vector3 position, Quaternion orientation, Vector3 halfExtents, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null)
    {
        var results = OverlapBuffer();
        int count = Physics.OverlapBox(position, halfExtents, results, orientation, layerMask, query);
        return FinishOverlap(count, tagMask, filter, results);
    }

    /// <summary>The world centre of an overlap at the owner-local <paramref name="offset"/>.</summary>
    public virtual Vector3 GetP1Position(Transform transform, Vector3 offset) => transform.TransformPoint(offset);
}
