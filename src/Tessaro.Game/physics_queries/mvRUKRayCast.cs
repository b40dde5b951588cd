using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A ray record; the back-off moves the start back without lengthening the reach.</summary>
[Serializable]
public class mvRUKRayCast : mvRUKCast
{
    /// <summary>Ray start: owner-local when a transform is passed, else world.</summary>
    public Vector3 origin;
    /// <summary>Reach in metres.</summary>
    public float maxDistance = 2f;

    /// <summary>A record with a 2 m ray from the origin.</summary>
    public mvRUKRayCast()
    {
    }

    /// <summary>A record with its start and reach.</summary>
    public mvRUKRayCast(Vector3 origin, float maxDistance)
    {
        this.origin = origin;
        this.maxDistance = maxDistance;
    }

    /// <summary>A record with its start, reach and back-off.</summary>
    public mvRUKRayCast(Vector3 origin, float maxDistance, float backOff)
        : this(origin, maxDistance)
    {
        this.backOff = backOff;
    }

    /// <summary>Casts from the owner-local start along world <paramref name="direction"/>, keeping the nearest accepted hit; the debug argument is ignored.</summary>
    public void Cast(Transform transform, Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public void Cast(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, ignoreTags, targetLayerMask, query, filter);

    /// <summary>Casts from the world start along <paramref name="direction"/>, keeping the nearest accepted hit; the debug argument is ignored.</summary>
    public void Cast(Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, direction, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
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
