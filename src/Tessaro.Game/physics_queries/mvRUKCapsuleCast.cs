using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A capsule record between two end-sphere centres (owner-local with a transform, else world).</summary>
[Serializable]
public class mvRUKCapsuleCast : mvRUKCast
{
    public Vector3 origin1;
    public Vector3 origin2;
    public float radius = 0.1f;
    public float maxDistance = 2f;

    public mvRUKCapsuleCast()
    {
    }

    public mvRUKCapsuleCast(Vector3 origin1, Vector3 origin2, float radius, float maxDistance)
    {
        this.origin1 = origin1;
        this.origin2 = origin2;
        this.radius = radius;
        this.maxDistance = maxDistance;
    }

    public mvRUKCapsuleCast(Vector3 origin1, Vector3 origin2, float radius, float maxDistance, float backOff)
        : this(origin1, origin2, radius, maxDistance)
    {
        this.backOff = backOff;
    }

    public void Cast(Transform transform, Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin1), transform.TransformPoint(origin2), direction, null, targetLayerMask, query, filter);

    public void Cast(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin1), transform.TransformPoint(origin2), direction, ignoreTags, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin1, origin2, direction, null, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin1, origin2, direction, ignoreTags, targetLayerMask, query, filter);

    private void Run(Vector3 p1, Vector3 p2, Vector3 direction, IReadOnlyList<string>? ignoreTags, int mask, TriggerRule query, IRUKColliderFilter? filter)
    {
        if (!useCast)
        {
            Off();
            return;
        }

        var back = direction * backOff;
        int count = Physics.CapsuleCastAll(p1 - back, p2 - back, radius, direction, hits, maxDistance, mask, query);
        Select(count, ignoreTags, filter, radius);
    }
}
