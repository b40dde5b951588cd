using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A box record; the box is turned only by the orientation argument, neither turned nor scaled by the owner.</summary>
[Serializable]
public class mvRUKBoxCast : mvRUKCast
{
    public Vector3 origin;
    public Vector3 halfExtents = new(1f, 0.1f, 0f);
    public float maxDistance = 2f;

    public mvRUKBoxCast()
    {
    }

    public mvRUKBoxCast(Vector3 origin, Vector3 halfExtents, float maxDistance)
    {
        this.origin = origin;
        this.halfExtents = halfExtents;
        this.maxDistance = maxDistance;
    }

    public mvRUKBoxCast(Vector3 origin, Vector3 halfExtents, float maxDistance, float backOff)
        : this(origin, halfExtents, maxDistance)
    {
        this.backOff = backOff;
    }

    public void Cast(Transform transform, Vector3 direction, Quaternion orientation, Vector3 lossyScale, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, orientation, null, targetLayerMask, query, filter);

    public void Cast(Transform transform, Vector3 direction, Quaternion orientation, Vector3 lossyScale, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, orientation, ignoreTags, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, Quaternion orientation, Vector3 lossyScale, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, direction, orientation, null, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, Quaternion orientation, Vector3 lossyScale, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, direction, orientation, ignoreTags, targetLayerMask, query, filter);

    private void Run(Vector3 anchor, Vector3 direction, Quaternion orientation, IReadOnlyList<string>? ignoreTags, int mask, TriggerRule query, IRUKColliderFilter? filter)
    {
        if (!useCast)
        {
            Off();
            return;
        }

        int count = Physics.BoxCastAll(anchor - (direction * backOff), halfExtents, direction, hits, orientation, maxDistance, mask, query);
        Select(count, ignoreTags, filter, 0f);
    }
}
