using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A box record; the box is turned only by the orientation argument, neither turned nor scaled by the owner.</summary>
[Serializable]
public class mvRUKBoxCast : mvRUKCast
{
    /// <summary>Box centre at the start: owner-local when a transform is passed, else world.</summary>
    public Vector3 origin;
    /// <summary>Half the box's size on each axis, in metres.</summary>
    public Vector3 halfExtents = new(1f, 0.1f, 0f);
    /// <summary>Reach in metres; the back-off does not lengthen it.</summary>
    public float maxDistance = 2f;

    /// <summary>A record with a 2 × 0.2 × 0 m box and 2 m reach.</summary>
    public mvRUKBoxCast()
    {
    }

    /// <summary>A record with its centre, half extents and reach.</summary>
    public mvRUKBoxCast(Vector3 origin, Vector3 halfExtents, float maxDistance)
    {
        this.origin = origin;
        this.halfExtents = halfExtents;
        this.maxDistance = maxDistance;
    }

    /// <summary>A record with its centre, half extents, reach and back-off.</summary>
    public mvRUKBoxCast(Vector3 origin, Vector3 halfExtents, float maxDistance, float backOff)
        : this(origin, halfExtents, maxDistance)
    {
        this.backOff = backOff;
    }

    /// <summary>Casts the box turned by <paramref name="orientation"/> from the owner-local centre, keeping the nearest accepted hit; the scale and debug arguments are ignored.</summary>
    public void Cast(Transform transform, Vector3 direction, Quaternion orientation, Vector3 lossyScale, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, orientation, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public void Cast(Transform transform, Vector3 direction, Quaternion orientation, Vector3 lossyScale, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, orientation, ignoreTags, targetLayerMask, query, filter);

    /// <summary>Casts the box turned by <paramref name="orientation"/> from the world centre, keeping the nearest accepted hit; the scale and debug arguments are ignored.</summary>
    public void Cast(Vector3 direction, Quaternion orientation, Vector3 lossyScale, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, direction, orientation, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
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
