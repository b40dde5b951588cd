using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A ray record; the back-off moves the start back without lengthening the reach.</summary>
[Serializable]
public class mvRUKRayCast : mvRUKCast
{
    public Vector3 origin;
    public float maxDistance = 2f;

    public mvRUKRayCast()
    {
    }

    public mvRUKRayCast(Vector3 origin, float maxDistance)
    {
        this.origin = origin;
        this.maxDistance = maxDistance;
    }

    public mvRUKRayCast(Vector3 origin, float maxDistance, float backOff)
        : this(origin, maxDistance)
    {
        this.backOff = backOff;
    }

    public void Cast(Transform transform, Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, null, targetLayerMask, query, filter);

    public void Cast(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, ignoreTags, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, direction, null, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, direction, ignoreTags, targetLayerMask, query, filter);

    private void Run(Vector3 anchor, Vector3 direction, IReadOnlyList<string>? ignoreTags, int mask, TriggerRule query, IRUKColliderFilter? filter)
    {
        if (!useCast)
        {
            Off();
            return;
        }

        int count = Physics.RaycastAll(anchor - (direction * backOff), direction, hits, maxDistance, mask, query);
        Select(count, ignoreTags, filter, 0f);
    }
}
