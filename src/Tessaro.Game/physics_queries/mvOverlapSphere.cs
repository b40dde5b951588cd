using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A sphere overlap record around the owner's offset point or a world position.</summary>
[Serializable]
public class mvOverlapSphere : mvOverlapCast
{
    /// <summary>Sphere radius in metres.</summary>
    public float radius = 0.1f;

    /// <summary>A record with a 0.1 m sphere and the default buffer.</summary>
    public mvOverlapSphere()
    {
    }

    /// <summary>A record with its radius in metres and a buffer of <paramref name="resultCount"/> colliders.</summary>
    public mvOverlapSphere(float radius, int resultCount = DEFAULT_RESULT_COUNT)
        : base(resultCount)
    {
        this.radius = radius;
    }

    /// <summary>Collects the colliders around the owner-local point <paramref name="offset"/>; true when any was kept.</summary>
    public bool Overlap(Transform transform, Vector3 offset, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null) =>
        Overlap(transform.TransformPoint(offset), tagMask, layerMask, query, filter);

    /// <summary>Collects the colliders around a world position; true when any was kept.</summary>
    public bool Overlap(Vector3 position, TagMask? tagMask, int layerMask, TriggerRule query, IRUKColliderFilter? filter = null)
    {
        var results = OverlapBuffer();
        int count = Physics.OverlapSphere(position, radius, results, layerMask, query);
        return FinishOverlap(count, tagMask, filter, results);
    }

    /// <summary>The world centre of an overlap at the owner-local <paramref name="offset"/>.</summary>
    public virtual Vector3 GetP1Position(Transform transform, Vector3 offset) => transform.TransformPoint(offset);
}
