using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A sphere overlap record around the owner's offset point or a world position.</summary>
[Serializable]
public class mvOverlapSphere : mvOverlapCast
{
    public float radius = 0.1f;

    public mvOverlapSphere()
    {
    }

    public mvOverlapSphere(float radius, int resultCount = DEFAULT_RESULT_COUNT)
        : base(resultCount)
    {
        this.radius = radius;
    }

    public bool Overlap(Transform transform, Vector3 offset, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Overlap(transform.TransformPoint(offset), tagMask, layerMask, query, filter);

    public bool Overlap(Vector3 position, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null)
    {
        var results = OverlapBuffer();
        int count = Physics.OverlapSphere(position, radius, results, layerMask, query);
        return FinishOverlap(count, tagMask, filter, results);
    }

    public virtual Vector3 GetP1Position(Transform transform, Vector3 offset) => transform.TransformPoint(offset);
}
