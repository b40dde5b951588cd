using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

/// <summary>
/// Ray, shape-cast and overlap queries. The multi-hit casts keep the nearest hits, as many as the caller's buffer
/// holds, sorted by ascending distance (equal distances keep the order they were found in); a collider is reported
/// once, at its nearest hit. Overlaps report each collider once, in the order the broad phase finds them, up to the
/// buffer's length. Entries past the returned count are left as they were. Nothing here allocates.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre rayPre = null!;
    private DynamicTree.RayCastFilterPost rayCollect = null!;
    private DynamicTree.RayCastFilterPost rayNearest = null!;
    private DynamicTree.SweepCastFilterPre sweepPre = null!;
    private DynamicTree.SweepCastFilterPost sweepCollect = null!;
    private DynamicTree.SweepCastFilterPost sweepNearest = null!;
    private readonly List<IDynamicTreeProxy> overlapCandidates = new();

    // State of the query that is running (queries are main-thread only and never nested).
    private CastHit[] qHits = [];
    private int qCount;
    private int qMask;
    private bool qTriggers;
    private Vector3 qOrigin;
    private Vector3 qDir;

    private void InitQueries()
    {
        rayPre = AcceptProxy;
        sweepPre = AcceptProxy;
        rayCollect = CollectRayHit;
        rayNearest = AcceptRayHit;
        sweepCollect = CollectSweepHit;
        sweepNearest = AcceptSweepHit;
    }

    // ---- Rays ----

    /// <summary>
    /// Every collider along the ray up to <paramref name="maxDistance"/>, nearest first, as many as
    /// <paramref name="results"/> holds. A ray reports only surfaces ahead of it: a collider holding the origin is not hit.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, CastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (!BeginCast(origin, direction, results, maxDistance, layerMask, triggerRule, out float maxLambda))
        {
            return 0;
        }

        world.DynamicTree.RayCast(origin, qDir, maxLambda, rayPre, rayCollect, out _, out _, out _);
        return EndCast();
    }

    /// <summary>The nearest collider along the ray; false and the empty hit when there is none.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out CastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        hit = default;
        if (!BeginCast(origin, direction, qHits, maxDistance, layerMask, triggerRule, out float maxLambda, needsBuffer: false))
        {
            return false;
        }

        bool found = world.DynamicTree.RayCast(origin, qDir, maxLambda, rayPre, rayNearest, out var proxy, out var normal, out float lambda);
        if (!found || proxy is not IOwnedShape { Owner.Owner: { } collider })
        {
            return false;
        }

        hit = new CastHit { Point = origin + qDir * lambda, Normal = normal, Distance = lambda, Collider = collider };
        return true;
    }

    /// <summary>True when anything lies along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggerRule);

    // ---- Sphere casts ----

    /// <summary>
    /// Every collider the moving sphere meets, nearest first. A collider the sphere already overlaps at the start
    /// is reported at distance 0 with the origin as its point and the reversed direction as its normal.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, CastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (!BeginCast(origin, direction, results, maxDistance, layerMask, triggerRule, out float maxLambda))
        {
            return 0;
        }

        SweepSphere(origin, radius, maxLambda, sweepCollect, out _, out _, out _, out _);
        return EndCast();
    }

    /// <summary>
    /// The first collider the moving sphere meets. Colliders it overlaps at the start are passed over (so a cast from
    /// inside the caster's own collider sees past it); use <see cref="SphereCastAll"/> to get those at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out CastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        hit = default;
        if (!BeginCast(origin, direction, qHits, maxDistance, layerMask, triggerRule, out float maxLambda, needsBuffer: false))
        {
            return false;
        }

        bool found = SweepSphere(origin, radius, maxLambda, sweepNearest, out var proxy, out var pointB, out var normal, out float lambda);
        return NearestSweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    // ---- Box and capsule casts ----

    /// <summary>Every collider the moving box meets, nearest first (same rules as <see cref="SphereCastAll"/>).</summary>
    public int BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, CastHit[] results, Quaternion orientation = default,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (!BeginCast(center, direction, results, maxDistance, layerMask, triggerRule, out float maxLambda))
        {
            return 0;
        }

        SweepBox(center, halfExtents, orientation, maxLambda, sweepCollect, out _, out _, out _, out _);
        return EndCast();
    }

    /// <summary>The first collider the moving box meets; colliders it overlaps at the start are passed over.</summary>
    public bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out CastHit hit, Quaternion orientation = default,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        hit = default;
        if (!BeginCast(center, direction, qHits, maxDistance, layerMask, triggerRule, out float maxLambda, needsBuffer: false))
        {
            return false;
        }

        bool found = SweepBox(center, halfExtents, orientation, maxLambda, sweepNearest, out var proxy, out var pointB, out var normal, out float lambda);
        return NearestSweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Sweeps a sphere along the running cast's direction.</summary>
    private bool SweepSphere(Vector3 origin, float radius, float maxLambda, DynamicTree.SweepCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector pointB, out JVector normal, out float lambda) =>
        world.DynamicTree.SweepCastSphere(ShapeRadius(radius), (JVector)origin, (JVector)qDir, maxLambda, sweepPre, post,
            out proxy, out _, out pointB, out normal, out lambda);

    /// <summary>Sweeps an oriented box along the running cast's direction.</summary>
    private bool SweepBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, float maxLambda, DynamicTree.SweepCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector pointB, out JVector normal, out float lambda) =>
        world.DynamicTree.SweepCastBox((JVector)ShapeExtents(halfExtents), (JQuaternion)PhysicsBody.Normalized(orientation), (JVector)center,
            (JVector)qDir, maxLambda, sweepPre, post, out proxy, out _, out pointB, out normal, out lambda);

    /// <summary>
    /// Every collider the moving capsule meets, nearest first. <paramref name="point1"/> and <paramref name="point2"/>
    /// are the centres of its end spheres, in any orientation; a start overlap reports the capsule's midpoint.
    /// </summary>
    public int CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, CastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        var center = (point1 + point2) * 0.5f;
        if (!BeginCast(center, direction, results, maxDistance, layerMask, triggerRule, out float maxLambda) || !PhysicsBody.IsFinite(point1 - point2))
        {
            return 0;
        }

        SweepCapsule(point1, point2, radius, maxLambda, sweepCollect, out _, out _, out _, out _);
        return EndCast();
    }

    /// <summary>The first collider the moving capsule meets; colliders it overlaps at the start are passed over.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out CastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        hit = default;
        var center = (point1 + point2) * 0.5f;
        if (!BeginCast(center, direction, qHits, maxDistance, layerMask, triggerRule, out float maxLambda, needsBuffer: false)
            || !PhysicsBody.IsFinite(point1 - point2))
        {
            return false;
        }

        bool found = SweepCapsule(point1, point2, radius, maxLambda, sweepNearest, out var proxy, out var pointB, out var normal, out float lambda);
        return NearestSweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Sweeps a capsule between two end-sphere centres along the running cast's direction.</summary>
    private bool SweepCapsule(Vector3 point1, Vector3 point2, float radius, float maxLambda, DynamicTree.SweepCastFilterPost post,
        out IDynamicTreeProxy? proxy, out JVector pointB, out JVector normal, out float lambda)
    {
        var axis = point2 - point1;
        float length = axis.Length();
        var dir = (JVector)qDir;
        var pos = (JVector)((point1 + point2) * 0.5f);
        float r = ShapeRadius(radius);
        if (length < PhysicsCollider.MinExtent)
        {
            return world.DynamicTree.SweepCastSphere(r, pos, dir, maxLambda, sweepPre, post, out proxy, out _, out pointB, out normal, out lambda);
        }

        var ori = CapsuleOrientation(axis / length);
        return world.DynamicTree.SweepCastCapsule(r, length * 0.5f, ori, pos, dir, maxLambda, sweepPre, post,
            out proxy, out _, out pointB, out normal, out lambda);
    }

    // Jitter's capsule stands along its local Y axis.
    private static JQuaternion CapsuleOrientation(Vector3 unitAxis) => JQuaternion.CreateFromToRotation(new JVector(0, 1, 0), unitAxis);

    private static bool NearestSweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out CastHit hit)
    {
        if (!found || proxy is not IOwnedShape { Owner.Owner: { } collider })
        {
            hit = default;
            return false;
        }

        hit = new CastHit { Point = pointB, Normal = -(Vector3)normal, Distance = lambda, Collider = collider };
        return true;
    }

    // ---- Overlaps ----

    /// <summary>The colliders touching the sphere, each once, up to the length of <paramref name="results"/>.</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (!BeginOverlap(center, results, layerMask, triggerRule) || float.IsNaN(radius))
        {
            return 0;
        }

        float r = ShapeRadius(radius);
        var box = new JBoundingBox(center - new Vector3(r), center + new Vector3(r));
        return CollectOverlaps(new SupportPrimitives.Sphere(r), box, center, JQuaternion.Identity, results);
    }

    /// <summary>The colliders touching the oriented box, each once, up to the length of <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation = default,
        int layerMask = Physics.AllLayers, TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        if (!BeginOverlap(center, results, layerMask, triggerRule) || !PhysicsBody.IsFinite(halfExtents))
        {
            return 0;
        }

        var half = ShapeExtents(halfExtents);
        var rotation = PhysicsBody.Normalized(orientation);
        var reach = Vector3.Abs(Vector3.Transform(new Vector3(half.X, 0f, 0f), rotation))
                    + Vector3.Abs(Vector3.Transform(new Vector3(0f, half.Y, 0f), rotation))
                    + Vector3.Abs(Vector3.Transform(new Vector3(0f, 0f, half.Z), rotation));
        var box = new JBoundingBox(center - reach, center + reach);
        return CollectOverlaps(new SupportPrimitives.Box(half), box, center, rotation, results);
    }

    /// <summary>
    /// The colliders touching the capsule whose end spheres are centred on <paramref name="point1"/> and
    /// <paramref name="point2"/>, each once, up to the length of <paramref name="results"/>.
    /// </summary>
    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, Collider[] results, int layerMask = Physics.AllLayers,
        TriggerRule triggerRule = TriggerRule.UseGlobal)
    {
        var center = (point1 + point2) * 0.5f;
        if (!BeginOverlap(center, results, layerMask, triggerRule) || float.IsNaN(radius) || !PhysicsBody.IsFinite(point1 - point2))
        {
            return 0;
        }

        float r = ShapeRadius(radius);
        var box = new JBoundingBox(Vector3.Min(point1, point2) - new Vector3(r), Vector3.Max(point1, point2) + new Vector3(r));
        var axis = point2 - point1;
        float length = axis.Length();
        if (length < PhysicsCollider.MinExtent)
        {
            return CollectOverlaps(new SupportPrimitives.Sphere(r), box, center, JQuaternion.Identity, results);
        }

        return CollectOverlaps(new SupportPrimitives.Capsule(r, length * 0.5f), box, center, CapsuleOrientation(axis / length), results);
    }

    /// <summary>The broad-phase candidates in <paramref name="box"/> that the query shape really touches, each once.</summary>
    private int CollectOverlaps<TShape>(in TShape query, in JBoundingBox box, JVector pos, JQuaternion ori, Collider[] results)
        where TShape : struct, ISupportMappable
    {
        overlapCandidates.Clear();
        world.DynamicTree.Query(overlapCandidates, box);
        int count = 0;
        foreach (var proxy in overlapCandidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape { RigidBody: { } carrier } shape)
            {
                continue;
            }

            var collider = ((IOwnedShape)proxy).Owner.Owner!;
            if (Contains(results, count, collider) || !NarrowPhase.Overlap(query, shape, ori, carrier.Orientation, pos, carrier.Position))
            {
                continue;
            }

            results[count++] = collider;
            if (count == results.Length)
            {
                break;
            }
        }

        overlapCandidates.Clear();
        return count;
    }

    // ---- Shared ----

    private bool BeginCast(Vector3 origin, Vector3 direction, CastHit[]? results, float maxDistance, int layerMask,
        TriggerRule q, out float maxLambda, bool needsBuffer = true)
    {
        maxLambda = 0f;
        if (!CanQuery())
        {
            return false;
        }

        if (needsBuffer && (results is null || results.Length == 0))
        {
            WarnOnce(WarningFlags.NoBuffer, "A physics cast was given no hit buffer (null or empty); it reports nothing");
            return false;
        }

        float length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !PhysicsBody.IsFinite(origin))
        {
            WarnOnce(WarningFlags.BadDirection, $"A physics cast from {origin} along {direction} has no usable direction or origin; it reports nothing");
            return false;
        }

        if (!(maxDistance >= 0f))
        {
            WarnOnce(WarningFlags.BadDistance, $"A physics cast with reach {maxDistance} reports nothing: the reach must be 0 or more");
            return false;
        }

        // Jitter's bound is exclusive; a surface exactly at the reach still counts.
        maxLambda = float.IsPositiveInfinity(maxDistance) ? float.PositiveInfinity : MathF.BitIncrement(maxDistance);
        qHits = results ?? [];
        qCount = 0;
        qMask = layerMask;
        qTriggers = HitsTriggers(q);
        qOrigin = origin;
        qDir = direction / length;
        return true;
    }

    private int EndCast()
    {
        int n = qCount;
        qHits = [];
        qCount = 0;
        return n;
    }

    private bool BeginOverlap(Vector3 center, Collider[]? results, int layerMask, TriggerRule q)
    {
        if (!CanQuery())
        {
            return false;
        }

        if (results is null || results.Length == 0)
        {
            WarnOnce(WarningFlags.NoBuffer, "A physics overlap was given no result buffer (null or empty); it reports nothing");
            return false;
        }

        if (!PhysicsBody.IsFinite(center))
        {
            WarnOnce(WarningFlags.BadShape, $"A physics overlap at {center} reports nothing: the centre is not finite");
            return false;
        }

        qMask = layerMask;
        qTriggers = HitsTriggers(q);
        return true;
    }

    private bool CanQuery()
    {
        if (disposed)
        {
            return false;
        }

        if (stepping)
        {
            Log.Warning("A physics query during the physics step reports nothing");
            return false;
        }

        return true;
    }

    private bool HitsTriggers(TriggerRule q) => q switch
    {
        TriggerRule.Ignore => false,
        TriggerRule.Collide => true,
        _ => QueriesHitTriggers,
    };

    private bool AcceptProxy(IDynamicTreeProxy proxy)
    {
        if (proxy is not IOwnedShape owned)
        {
            return false;
        }

        var c = owned.Owner;
        return c.Owner is not null && (qMask & (1 << (c.Layer & 31))) != 0 && (qTriggers || !c.IsTrigger);
    }

    private bool CollectRayHit(DynamicTree.RayCastResult r)
    {
        // Origin inside the shape: rays only see surfaces ahead.
        if (r.Normal == JVector.Zero || r.Entity is not IOwnedShape owned || owned.Owner.Owner is not { } collider)
        {
            return false;
        }

        Insert(new CastHit { Point = qOrigin + qDir * r.Lambda, Normal = r.Normal, Distance = r.Lambda, Collider = collider }, owned.Owner.IsMultiShape);
        return false;
    }

    private bool AcceptRayHit(DynamicTree.RayCastResult r) => r.Normal != JVector.Zero;

    private bool CollectSweepHit(DynamicTree.SweepCastResult r)
    {
        if (r.Entity is not IOwnedShape owned || owned.Owner.Owner is not { } collider)
        {
            return false;
        }

        CastHit hit;
        if (r.Lambda <= 0f && r.Normal == JVector.Zero)
        {
            hit = new CastHit { Point = qOrigin, Normal = -qDir, Distance = 0f, Collider = collider };
        }
        else
        {
            hit = new CastHit { Point = r.PointB, Normal = -(Vector3)r.Normal, Distance = r.Lambda, Collider = collider };
        }

        Insert(hit, owned.Owner.IsMultiShape);
        return false;
    }

    private bool AcceptSweepHit(DynamicTree.SweepCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;

    /// <summary>Keeps the buffer sorted by distance, holding only the nearest hits and one per collider.</summary>
    private void Insert(in CastHit hit, bool multiShape)
    {
        var buf = qHits;
        int n = qCount;
        if (multiShape)
        {
            for (int i = 0; i < n; i++)
            {
                if (!ReferenceEquals(buf[i].Collider, hit.Collider))
                {
                    continue;
                }

                if (buf[i].Distance <= hit.Distance)
                {
                    return;
                }

                Array.Copy(buf, i + 1, buf, i, n - i - 1);
                n--;
                break;
            }
        }

        if (n == buf.Length)
        {
            if (hit.Distance >= buf[n - 1].Distance)
            {
                qCount = n;
                return;
            }

            n--;
        }

        int j = n;
        while (j > 0 && buf[j - 1].Distance > hit.Distance)
        {
            buf[j] = buf[j - 1];
            j--;
        }

        buf[j] = hit;
        qCount = n + 1;
    }

    private static bool Contains(Collider[] results, int count, Collider c)
    {
        for (int i = 0; i < count; i++)
        {
            if (ReferenceEquals(results[i], c))
            {
                return true;
            }
        }

        return false;
    }

    private float ShapeRadius(float radius)
    {
        if (float.IsNaN(radius) || radius < 0f)
        {
            WarnOnce(WarningFlags.BadShape, $"A physics query with radius {radius} is treated as radius 0");
            return PhysicsCollider.MinExtent;
        }

        return MathF.Max(radius, PhysicsCollider.MinExtent);
    }

    private Vector3 ShapeExtents(Vector3 halfExtents) => Vector3.Max(Vector3.Abs(halfExtents), new Vector3(PhysicsCollider.MinExtent));
}
