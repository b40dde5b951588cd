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
    public Vector3 origin;
    public float radius = 0.1f;
    public List<Collider> resultList = new();
    public Collider[] results = new Collider[HIT_BUFFER_SIZE];

    public mvRUKOverlapSphere()
    {
    }

    public mvRUKOverlapSphere(float radius, int resultCount)
    {
        this.radius = radius;
        results = new Collider[Math.Max(resultCount, 0)];
    }

    public mvRUKOverlapSphere(Vector3 origin, float radius, int resultCount)
        : this(radius, resultCount)
    {
        this.origin = origin;
    }

    public mvRUKOverlapSphere(Vector3 origin, float radius, int resultCount, float backOff)
        : this(origin, radius, resultCount)
    {
        this.backOff = backOff;
    }

    public void Overlap(Transform transform, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), null, targetLayerMask, query, filter);

    public void Overlap(Transform transform, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(transform.TransformPoint(origin), ignoreTags, targetLayerMask, query, filter);

    public void Overlap(int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter, bool debug = false) =>
        Run(origin, null, targetLayerMask, query, filter);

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
