using System.Numerics;
using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>
/// A sphere record: the multi-hit cast keeps the nearest accepted hit; <c>CastOnly</c> and
/// <c>CastOnlyExcept</c> are line-of-sight tests where the first collider met decides.
/// </summary>
[Serializable]
public class mvRUKSphereCast : mvRUKCast
{
    public Vector3 origin;
    public float radius = 0.1f;
    public float maxDistance = 2f;

    public mvRUKSphereCast()
    {
    }

    public mvRUKSphereCast(Vector3 origin, float radius, float maxDistance)
    {
        this.origin = origin;
        this.radius = radius;
        this.maxDistance = maxDistance;
    }

    public mvRUKSphereCast(Vector3 origin, float radius, float maxDistance, float backOff)
        : this(origin, radius, maxDistance)
    {
        this.backOff = backOff;
    }

    public void Cast(Transform transform, Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, null, targetLayerMask, query, filter);

    public void Cast(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, ignoreTags, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(origin, direction, null, targetLayerMask, query, filter);

    public void Cast(Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(origin, direction, ignoreTags, targetLayerMask, query, filter);

    /// <summary>Succeeds when the first collider the sphere meets (default layers, global trigger setting) is on a target layer.</summary>
    public void CastOnly(Transform transform, Vector3 direction, int targetLayerMask, float duration = 0f, bool depthTest = true, bool debug = false) =>
        FirstContact(transform, direction, null, targetLayerMask, Physics.DefaultRaycastLayers, TriggerRule.UseGlobal);

    public void CastOnly(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, float duration = 0f, bool depthTest = true, bool debug = false) =>
        FirstContact(transform, direction, ignoreTags, targetLayerMask, Physics.DefaultRaycastLayers, TriggerRule.UseGlobal);

    /// <summary>The same test seeing every layer but <paramref name="exceptLayerMask"/>, triggers ignored.</summary>
    public void CastOnlyExcept(Transform transform, Vector3 direction, int targetLayerMask, int exceptLayerMask, float duration = 0f, bool depthTest = true, bool debug = false) =>
        FirstContact(transform, direction, null, targetLayerMask, ~exceptLayerMask, TriggerRule.Ignore);

    public void CastOnlyExcept(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, int exceptLayerMask,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        FirstContact(transform, direction, ignoreTags, targetLayerMask, ~exceptLayerMask, TriggerRule.Ignore);

    private void Run(Vector3 anchor, Vector3 direction, IReadOnlyList<string>? ignoreTags, int mask, TriggerRule query, IRUKColliderFilter? filter)
    {
        if (!useCast)
        {
            Off();
            return;
        }

        int count = Physics.SphereCastAll(anchor - (direction * backOff), radius, direction, hits, maxDistance, mask, query);
        Select(count, ignoreTags, filter, radius);
    }

    private void FirstContact(Transform transform, Vector3 direction, IReadOnlyList<string>? ignoreTags, int targetLayerMask, int seenLayers, TriggerRule query)
    {
        var start = transform.TransformPoint(origin) - (direction * backOff);
        if (!useCast)
        {
            Off();
            return;
        }

        bool found = Physics.SphereCast(start, radius, direction, out hit, maxDistance, seenLayers, query);
        FinishFirstContact(found, ignoreTags, targetLayerMask, radius);
    }
}
