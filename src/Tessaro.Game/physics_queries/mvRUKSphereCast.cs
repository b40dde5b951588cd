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
    /// <summary>Start centre: owner-local when a transform is passed, else world.</summary>
    public Vector3 origin;
    /// <summary>Sphere radius in metres.</summary>
    public float radius = 0.1f;
    /// <summary>Reach in metres; the back-off does not lengthen it.</summary>
    public float maxDistance = 2f;

    /// <summary>A record with a 0.1 m sphere and 2 m reach at the origin.</summary>
    public mvRUKSphereCast()
    {
    }

    /// <summary>A record with its start, radius and reach in metres.</summary>
    public mvRUKSphereCast(Vector3 origin, float radius, float maxDistance)
    {
        this.origin = origin;
        this.radius = radius;
        this.maxDistance = maxDistance;
    }

    /// <summary>A record with its start, radius, reach and back-off in metres.</summary>
    public mvRUKSphereCast(Vector3 origin, float radius, float maxDistance, float backOff)
        : this(origin, radius, maxDistance)
    {
        this.backOff = backOff;
    }

    /// <summary>Casts from the owner-local start along world <paramref name="direction"/>, keeping the nearest accepted hit; the debug-draw arguments are ignored.</summary>
    public void Cast(Transform transform, Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public void Cast(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(transform.TransformPoint(origin), direction, ignoreTags, targetLayerMask, query, filter);

    /// <summary>Casts from the world start along <paramref name="direction"/>, keeping the nearest accepted hit; the debug-draw arguments are ignored.</summary>
    public void Cast(Vector3 direction, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(origin, direction, null, targetLayerMask, query, filter);

    /// <summary>The same, also rejecting hits whose object's tag is in <paramref name="ignoreTags"/>.</summary>
    public void Cast(Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, TriggerRule query, IRUKColliderFilter? filter,
        float duration = 0f, bool depthTest = true, bool debug = false) =>
        Run(origin, direction, ignoreTags, targetLayerMask, query, filter);

    /// <summary>Succeeds when the first collider the sphere meets (default layers, global trigger setting) is on a target layer.</summary>
    public void CastOnly(Transform transform, Vector3 direction, int targetLayerMask, float duration = 0f, bool depthTest = true, bool debug = false) =>
        FirstContact(transform, direction, null, targetLayerMask, Physics.DefaultRaycastLayers, TriggerRule.UseGlobal);

    /// <summary>The same first-contact test, failing also when the first collider's tag is in <paramref name="ignoreTags"/>.</summary>
    public void CastOnly(Transform transform, Vector3 direction, IReadOnlyList<string> ignoreTags, int targetLayerMask, float duration = 0f, bool depthTest = true, bool debug = false) =>
        FirstContact(transform, direction, ignoreTags, targetLayerMask, Physics.DefaultRaycastLayers, TriggerRule.UseGlobal);

    /// <summary>The same test seeing every layer but <paramref name="exceptLayerMask"/>, triggers ignored.</summary>
    public void CastOnlyExcept(Transform transform, Vector3 direction, int targetLayerMask, int exceptLayerMask, float duration = 0f, bool depthTest = true, bool debug = false) =>
        FirstContact(transform, direction, null, targetLayerMask, ~exceptLayerMask, TriggerRule.Ignore);

    /// <summary>The first-contact test seeing every layer but <paramref name="exceptLayerMask"/>, failing also on a tag in <paramref name="ignoreTags"/>.</summary>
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
