using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// The running host's physics: global settings, the layer collision matrix, ignored collider pairs and the queries.
/// Every cast and overlap takes a layer mask (bit n = layer n) and a <see cref="TriggerRule"/>, fills
/// the caller's array and returns the count; none allocates. Multi-hit casts keep the nearest hits, as many as the
/// array holds, sorted by ascending distance, one per collider. Distances are world units along the normalised
/// direction. Queries see the world as of the last physics step (or <see cref="SyncTransforms"/>). With no host
/// running they report nothing.
/// </summary>
public static class Physics
{
    /// <summary>Layer mask of the built-in "Ignore Raycast" layer.</summary>
    public const int IgnoreRaycastLayer = 1 << LayerNames.IgnoreRaycast;

    /// <summary>Every layer except "Ignore Raycast": the default mask of the casts.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer: the default mask of the overlaps.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld? World => PhysicsSystem.ForCurrentHost()?.World;

    /// <summary>Gravity for bodies that use it (default (0, -9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => World?.Gravity ?? new Vector3(0f, -9.81f, 0f);
        set
        {
            if (World is { } w)
            {
                w.Gravity = value;
            }
        }
    }

    /// <summary>Whether queries report triggers when asked to use the global setting (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World?.QueriesHitTriggers ?? true;
        set
        {
            if (World is { } w)
            {
                w.QueriesHitTriggers = value;
            }
        }
    }

    /// <summary>Step on worker threads (default off). Results are the same either way.</summary>
    public static bool Multithreaded
    {
        get => World?.Multithreaded ?? false;
        set
        {
            if (World is { } w)
            {
                w.Multithreaded = value;
            }
        }
    }

    /// <summary>Stops (or restores) collisions and trigger reports between every collider of <paramref name="layer1"/> and every collider of <paramref name="layer2"/> (layers 0..31).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World?.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>Whether collisions between the two layers are switched off.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    /// <summary>Stops (or restores) collisions and trigger reports between two colliders; it lasts while both exist.</summary>
    public static void IgnoreCollision(Collider? collider1, Collider? collider2, bool ignore = true)
    {
        if (collider1 is null || collider2 is null)
        {
            Log.Warning("IgnoreCollision needs two colliders; nothing changed");
            return;
        }

        World?.IgnoreCollision(collider1.Record, collider2.Record, ignore);
    }

    /// <summary>Whether collisions between the two colliders are switched off by <see cref="IgnoreCollision"/>; false when either is null.</summary>
    public static bool GetIgnoreCollision(Collider? collider1, Collider? collider2) =>
        collider1 is not null && collider2 is not null && (World?.GetIgnoreCollision(collider1.Record, collider2.Record) ?? false);

    /// <summary>Brings transforms moved since the last step into the world now, for queries that must see them.</summary>
    public static void SyncTransforms() => PhysicsSystem.ForCurrentHost()?.SyncTransforms();

    /// <summary>Every collider along the ray, nearest first, as many as <paramref name="results"/> holds; a collider holding the origin is not hit. Returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, CastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        World?.RaycastAll(origin, direction, results, maxDistance, layerMask, triggerRule) ?? 0;

    /// <summary>The nearest collider along the ray; false and the empty hit when there is none.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out CastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (World is { } w)
        {
            return w.Raycast(origin, direction, out hit, maxDistance, layerMask, triggerRule);
        }

        hit = default;
        return false;
    }

    /// <summary>True when anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggerRule);

    /// <summary>Every collider the moving sphere meets, nearest first; one it overlaps at the start is reported at distance 0. Returns the count.</summary>
    public static int SphereCastAll(Vector3 origin, float radius, Vector3 direction, CastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        World?.SphereCastAll(origin, radius, direction, results, maxDistance, layerMask, triggerRule) ?? 0;

    /// <summary>The first collider the sphere meets; colliders it overlaps at the start are passed over.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out CastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (World is { } w)
        {
            return w.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggerRule);
        }

        hit = default;
        return false;
    }

    /// <summary>Casts an oriented box; <c>default</c> orientation means no rotation.</summary>
    public static int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, CastHit[] results, Quaternion orientation = default,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        World?.BoxCastAll(center, halfExtents, direction, results, orientation, maxDistance, layerMask, triggerRule) ?? 0;

    /// <summary>The first collider the oriented box meets; colliders it overlaps at the start are passed over.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out CastHit hit, Quaternion orientation = default,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (World is { } w)
        {
            return w.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, triggerRule);
        }

        hit = default;
        return false;
    }

    /// <summary>Casts a capsule whose end spheres are centred on <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, CastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        World?.CapsuleCastAll(point1, point2, radius, direction, results, maxDistance, layerMask, triggerRule) ?? 0;

    /// <summary>The first collider the capsule meets; colliders it overlaps at the start are passed over.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out CastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (World is { } w)
        {
            return w.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggerRule);
        }

        hit = default;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere, each once; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        World?.OverlapSphere(center, radius, results, layerMask, triggerRule) ?? 0;

    /// <summary>Overlaps an oriented box; <c>default</c> orientation means no rotation.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = AllLayers, TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        World?.OverlapBox(center, halfExtents, results, orientation, layerMask, triggerRule) ?? 0;

    /// <summary>Overlaps a capsule whose end spheres are centred on <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Collider[] results, int layerMask = AllLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        World?.OverlapCapsule(point1, point2, radius, results, layerMask, triggerRule) ?? 0;
}
