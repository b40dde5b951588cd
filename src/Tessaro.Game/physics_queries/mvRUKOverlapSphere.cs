using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A sphere overlap record; accepted colliders go to <see cref="resultList"/>, a new list on every collection, so
/// lists handed out earlier stay as they were. The collider buffer <see cref="results"/> is reused.
/// </summary>
[Serializable]
public class mvRUKOverlapSphere : mvRUKCast
{
    /// <summary>Sphere centre: owner-local when a transform is passed, else world.</summary>
    public Vector3 origin;
    /// <summary>Sphere radius in metres.</summary>
    public float radius = 0.1f;
    /// <summary>Colliders the last overlap accepted, in a fresh list each time.</summary>
    public List<Collider> resultList = new();
    /// <summary>Reused collider buffer, cleared after each overlap.</summary>
    public Collider[] results = new Collider[HIT_BUFFER_SIZE];

    /// <summary>A record with a 0.1 m sphere and a buffer of <see cref="mvRUKCast.HIT_BUFFER_SIZE"/> colliders.</summary>
    public mvRUKOverlapSphere()
    {
    }

    /// <summary>A record with its radius in metres and a buffer of <paramref name="resultCount"/> colliders.</summary>
    public mvRUKOverlapSphere(float radius, int resultCount)
    {
        this.radius = radius;
        // A negative count becomes 0 instead of making the array creation throw; an empty buffer
        // leaves no room for any collider.
        results = new Collider[Math.Max(resultCount, 0)];
    }

    /// <summary>A record with its centre, radius and buffer length.</summary>
    public mvRUKOverlapSphere(Vector3 origin, float radius, int resultCount)
        : this(radius, resultCount)
    {
        this.origin = origin;
    }

    /// <summary>A record with its centre, radius, buffer length and back-off (the back-off is not used by overlaps).</summary>
    public mvRUKOverlapSphere(Vector3 origin, float radius, int resultCount, float backOff)
        : this(origin, radius, resultCount)
    {
        this.backOff = backOff;
    }

    /// <summary>Collects the colliders around the owner-local centre that the filter keeps; the debug argument is ignored.</summary>
    public void Overlap(Transform transform, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), null, targetLayerMask, query, filter);

    /// <summary>The same, also dropping colliders whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public void Overlap(Transform transform, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), ignoreTags, targetLayerMask, query, filter);

    /// <summary>Collects the colliders around the world centre that the filter keeps; the debug argument is ignored.</summary>
    public void Overlap(int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, null, targetLayerMask, query, filter);

    /// <summary>The same, also dropping colliders whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public void Overlap(IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, ignoreTags, targetLayerMask, query, filter);

    /// <summary>Empties the result (a new empty list); the last hit stays.</summary>
    public override void ClearResult()
    {
        resultList = new List<Collider>();
        isDetected = false;
        distance = 0f;
    }

    private void Run(Vector3 centre, IReadOnlyList<string>? ignoreTags, int mask, TriggerRule query, IRUKColliderFilter? filter)
    {
        if (useCast)
        {
            int count = Physics.OverlapSphere(centre, radius, results, mask, query);
            int kept = ignoreTags is null
                ? GetOverlaps(count, filter, results, out resultList)
                : GetOverlaps(count, ignoreTags, filter, results, out resultList);
            isDetected = kept > 0;
            Array.Clear(results, 0, Math.Clamp(count, 0, results.Length));
        }
        else
        {
            isDetected = false;
        }

        distance = 0f;
    }
}
