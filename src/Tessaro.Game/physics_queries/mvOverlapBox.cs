using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A box overlap record; orientation and half extents come from the arguments, not from the owner.</summary>
[Serializable]
public class mvOverlapBox : mvOverlapCast
{
    public mvOverlapBox()
    {
    }

    public mvOverlapBox(int resultCount = DEFAULT_RESULT_COUNT)
        : base(resultCount)
    {
    }

    public bool Overlap(Transform transform, Vector3 offset, Quaternion orientation, Vector3 halfExtents, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Overlap(transform.TransformPoint(offset), orientation, halfExtents, tagMask, layerMask, query, filter);

    public bool Overlap(Vector3 position, Quaternion orientation, Vector3 halfExtents, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null)
    {
        var results = OverlapBuffer();
        int count = Physics.OverlapBox(position, halfExtents, results, orientation, layerMask, query);
        return FinishOverlap(count, tagMask, filter, results);
    }

    public virtual Vector3 GetP1Position(Transform transform, Vector3 offset) => transform.TransformPoint(offset);
}
