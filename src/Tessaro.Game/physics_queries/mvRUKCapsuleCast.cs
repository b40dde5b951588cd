using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A capsule record between two end-sphere centres (owner-local with a transform, else world).</summary>
[Serializable]
public class mvRUKCapsuleCast : mvRUKCast
{
    /// <summary>First end-sphere centre.</summary>
    public Vector3 origin1;
    /// <summary>Second end-sphere centre.</summary>
    public Vector3 origin2;
    /// <summary>Capsule radius in metres.</summary>
    public float radius = 0.1f;
    /// <summary>Reach in metres; the back-off does not lengthen it.</summary>
    public float maxDistance = 2f;

    /// <summary>A record with a 0.1 m capsule of zero length and 2 m reach.</summary>
    public mvRUKCapsuleCast()
    {
    }

    /// <summary>A record with its end centres, radius and reach.</summary>
    public mvRUKCapsuleCast(Vector3 origin1, Vector3 origin2, float radius, float maxDistance)
    {
        this.origin1 = origin1;
        this.origin2 = origin2;
        this.radius = radius;
        this.maxDistance = maxDistance;
    }

    /// <summary>A record with its end centres, radius, reach and back-off.</summary>
    public mvRUKCapsuleCast(Vector3 origin1, Vector3 origin2, float radius, float maxDistance, float backOff)
        : this(origin1, origin2, radius, maxDistance)
    {
        this.backOff = backOff;
    }

    /// <summary>Casts from the owner-local ends along world <paramref name="direction"/>, keeping the nearest accepted hit; the debug argument is ignored.</summary>
    public void Cast(Transform transform, Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin1), transform.TransformPoint(origin2), direction, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public void Cast(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin1), transform.TransformPoint(origin2), direction, ignoreTags, targetLayerMask, query, filter);

    /// <summary>Casts from the world ends along <paramref name="direction"/>, keeping the nearest accepted hit; the debug argument is ignored.</summary>
    public void Cast(Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin1, origin2, direction, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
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
