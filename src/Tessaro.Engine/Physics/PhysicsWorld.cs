using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

/// <summary>
/// One host's physics: a Jitter world with the engine's colliders and rigid bodies, the layer collision matrix,
/// ignored collider pairs, trigger tracking and the queries. <see cref="Step"/> advances it by one fixed step,
/// single-threaded unless <see cref="Multithreaded"/> is set (both give the same result). Everything here runs on
/// the main thread; queries must not run during a step.
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    private readonly World world;
    private readonly List<PhysicsCollider> colliders = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly uint[] layerCollides = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();
    private WarningFlags warned;
    private bool stepping;
    private bool treePairsStale;
    private bool disposed;

    public PhysicsWorld()
    {
        // Regular solving orders contacts by thread timing once a scene is big enough to split;
        // the deterministic order makes multithreaded steps match single-threaded ones bit for bit.
        world = new World { SolveMode = SolveMode.Deterministic };
        Array.Fill(layerCollides, uint.MaxValue);
        world.BroadPhaseFilter = new PairFilter(this);
        world.DynamicTree.Filter = TreeFilter;
        InitQueries();
    }

    /// <summary>Gravity for bodies that use it (default (0, -9.81, 0)).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set
        {
            if (!PhysicsBody.IsFinite(value))
            {
                Log.Warning($"Gravity {value} is not finite; kept {(Vector3)world.Gravity}");
                return;
            }

            world.Gravity = value;
        }
    }

    /// <summary>Step on Jitter's worker threads. Off by default; the result is the same either way.</summary>
    public bool Multithreaded { get; set; }

    /// <summary>Whether queries with <see cref="TriggerRule.UseGlobal"/> report triggers (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // ---- Layers and ignored pairs ----

    /// <summary>Stops (or restores) collisions and trigger reports between two layers.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Warning($"IgnoreLayerCollision({layer1}, {layer2}): layers are 0..31; nothing changed");
            return;
        }

        if (GetIgnoreLayerCollision(layer1, layer2) == ignore)
        {
            return;
        }

        treePairsStale = true;

        if (ignore)
        {
            layerCollides[layer1] &= ~(1u << layer2);
            layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            layerCollides[layer1] |= 1u << layer2;
            layerCollides[layer2] |= 1u << layer1;
        }

        if (ignore)
        {
            ForgetContacts(layer1, layer2);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            return false;
        }

        return (layerCollides[layer1] & (1u << layer2)) == 0;
    }

    internal void IgnoreCollision(PhysicsCollider a, PhysicsCollider b, bool ignore)
    {
        if (a == b)
        {
            return;
        }

        long key = PairKey(a, b);
        if (ignore)
        {
            if (ignoredPairs.Add(key))
            {
                a.Carrier?.ClearContactCache();
                b.Carrier?.ClearContactCache();
            }
        }
        else
        {
            ignoredPairs.Remove(key);
            WakeCarrier(a);
            WakeCarrier(b);
        }
    }

    internal bool GetIgnoreCollision(PhysicsCollider a, PhysicsCollider b) => ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Drops the ignored pairs of a collider that is gone for good.</summary>
    internal void ForgetIgnoredPairs(PhysicsCollider c)
    {
        if (ignoredPairs.Count == 0)
        {
            return;
        }

        ignoredPairs.RemoveWhere(k => (int)(k >> 32) == c.Id || (int)k == c.Id);
    }

    /// <summary>A collider changed layer: the broad phase's pair list is rebuilt before the next step.</summary>
    internal void LayersChanged() => treePairsStale = true;

    // Pairs of layers that never meet are kept out of the broad phase's pair list altogether, so a crowd on a
    // layer that ignores itself costs no pair bookkeeping as it moves. Ignored collider pairs stay with the
    // pair filter: they are few and come and go.
    private bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b))
        {
            return false;
        }

        return a is not IOwnedShape sa || b is not IOwnedShape sb
            || (layerCollides[sa.Owner.Layer & 31] & (1u << (sb.Owner.Layer & 31))) != 0;
    }

    // The tree re-reads its filter for every registered proxy when it is given one.
    private void RefreshTreePairs()
    {
        treePairsStale = false;
        world.DynamicTree.Filter = new Func<IDynamicTreeProxy, IDynamicTreeProxy, bool>(TreeFilter);
    }

    /// <summary>Whether the pair may collide or report a trigger: layer matrix and ignored pairs.</summary>
    internal bool CanInteract(PhysicsCollider a, PhysicsCollider b)
    {
        if ((layerCollides[a.Layer & 31] & (1u << (b.Layer & 31))) == 0)
        {
            return false;
        }

        return ignoredPairs.Count == 0 || !ignoredPairs.Contains(PairKey(a, b));
    }

    internal static long PairKey(PhysicsCollider a, PhysicsCollider b)
    {
        int lo = Math.Min(a.Id, b.Id);
        int hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void ForgetContacts(int layer1, int layer2)
    {
        foreach (var c in colliders)
        {
            if (c.Layer == layer1 || c.Layer == layer2)
            {
                c.Carrier?.ClearContactCache();
            }
        }
    }

    private static void WakeCarrier(PhysicsCollider c)
    {
        if (c.Body?.Jitter is { } j)
        {
            j.SetActivationState(true);
        }
    }

    // ---- Colliders ----

    internal void Add(PhysicsCollider c)
    {
        if (disposed || c.InWorld)
        {
            return;
        }

        GuardNotStepping();
        c.World = this;
        if (c.Body is { InWorld: false })
        {
            c.Body = null;
        }

        c.BuildShapes();
        AttachShapes(c);
        colliders.Add(c);
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }
    }

    internal void Remove(PhysicsCollider c)
    {
        if (c.World != this)
        {
            return;
        }

        GuardNotStepping();
        ExitPairsOf(c, pairs, pairKeys, TriggerEvents);
        ExitPairsOf(c, contacts, contactKeys, ContactEvents);
        DetachShapes(c);
        colliders.Remove(c);
        triggers.Remove(c);
        c.World = null;
    }

    /// <summary>Moves the collider onto <paramref name="body"/> (or onto a static carrier when null).</summary>
    internal void SetBody(PhysicsCollider c, PhysicsBody? body)
    {
        if (body is { InWorld: false })
        {
            body = null;
        }

        if (c.Body == body)
        {
            return;
        }

        if (!c.InWorld)
        {
            SetBodyRaw(c, body);
            return;
        }

        GuardNotStepping();
        DetachShapes(c);
        SetBodyRaw(c, body);
        c.BuildShapes();
        AttachShapes(c);
    }

    private static void SetBodyRaw(PhysicsCollider c, PhysicsBody? body)
    {
        c.Body?.Colliders.Remove(c);
        c.Body = body;
    }

    /// <summary>World placement of a collider without a body (its static carrier follows).</summary>
    internal void SetPose(PhysicsCollider c, Vector3 position, Quaternion rotation)
    {
        rotation = PhysicsBody.Normalized(rotation);
        if (c.Position == position && c.Rotation == rotation)
        {
            return;
        }

        c.Position = position;
        c.Rotation = rotation;
        if (c.StaticCarrier is { } carrier)
        {
            GuardNotStepping();
            carrier.Position = position;
            carrier.Orientation = rotation;
        }
    }

    /// <summary>Placement of a collider inside its rigid body.</summary>
    internal void SetLocalPose(PhysicsCollider c, Vector3 localPosition, Quaternion localRotation)
    {
        localRotation = PhysicsBody.Normalized(localRotation);
        if (c.LocalPosition == localPosition && c.LocalRotation == localRotation)
        {
            return;
        }

        c.LocalPosition = localPosition;
        c.LocalRotation = localRotation;
        if (c.InWorld && c.Body is not null)
        {
            RefreshGeometry(c);
        }
    }

    /// <summary>Applies changed sizes, centre, scale or mesh; convex shapes change in place without allocating.</summary>
    internal void RefreshGeometry(PhysicsCollider c)
    {
        if (!c.InWorld)
        {
            return;
        }

        GuardNotStepping();
        if (c.UpdateShapesInPlace())
        {
            var tree = world.DynamicTree;
            foreach (var s in c.Shapes)
            {
                s.UpdateWorldBoundingBox(0f);
                tree.Update(s);
            }

            if (c.Body is { } b)
            {
                b.ApplyMass();
                b.Jitter?.SetActivationState(true);
            }

            return;
        }

        DetachShapes(c);
        c.BuildShapes();
        AttachShapes(c);
    }

    internal void SetTrigger(PhysicsCollider c, bool isTrigger)
    {
        if (c.IsTrigger == isTrigger)
        {
            return;
        }

        c.IsTrigger = isTrigger;
        if (!c.InWorld)
        {
            return;
        }

        if (isTrigger)
        {
            triggers.Add(c);
            c.Carrier?.ClearContactCache();
        }
        else
        {
            triggers.Remove(c);
            WakeCarrier(c);
        }

        c.Body?.ApplyMass();
    }

    private void AttachShapes(PhysicsCollider c)
    {
        if (c.Body is { Jitter: { } body } b)
        {
            if (!b.Colliders.Contains(c))
            {
                b.Colliders.Add(c);
            }

            if (c.Shapes.Count > 0)
            {
                body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            }

            b.ApplyMass();
            body.SetActivationState(true);
            return;
        }

        var carrier = world.CreateRigidBody();
        carrier.Tag = c;
        if (c.Shapes.Count > 0)
        {
            carrier.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        }

        carrier.Position = c.Position;
        carrier.Orientation = c.Rotation;
        carrier.MotionType = MotionType.Static;
        c.StaticCarrier = carrier;
    }

    private void DetachShapes(PhysicsCollider c)
    {
        if (c.StaticCarrier is { } carrier)
        {
            world.Remove(carrier);
            c.StaticCarrier = null;
        }
        else if (c.Body is { Jitter: { } body } b)
        {
            foreach (var s in c.Shapes)
            {
                if (s.RigidBody == body)
                {
                    body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                }
            }

            b.Colliders.Remove(c);
            b.ApplyMass();
            body.SetActivationState(true);
        }

        c.Shapes.Clear();
    }

    // ---- Bodies ----

    internal void Add(PhysicsBody b)
    {
        if (disposed || b.InWorld)
        {
            return;
        }

        GuardNotStepping();
        b.Attach(this, world.CreateRigidBody());
        bodies.Add(b);
    }

    /// <summary>Removes the body; colliders still on it fall back to static carriers where they are.</summary>
    internal void Remove(PhysicsBody b)
    {
        if (b.World != this)
        {
            return;
        }

        GuardNotStepping();
        var bodyPos = b.Position;
        var bodyRot = b.Rotation;
        while (b.Colliders.Count > 0)
        {
            var c = b.Colliders[^1];
            var pos = bodyPos + Vector3.Transform(c.LocalPosition, bodyRot);
            var rot = bodyRot * c.LocalRotation;
            SetBody(c, null);
            if (b.Colliders.Count > 0 && b.Colliders[^1] == c)
            {
                b.Colliders.RemoveAt(b.Colliders.Count - 1);
            }

            SetPose(c, pos, rot);
        }

        var j = b.Jitter!;
        b.Detach();
        world.Remove(j);
        bodies.Remove(b);
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var c in colliders)
        {
            c.World = null;
            c.StaticCarrier = null;
            c.Shapes.Clear();
        }

        foreach (var b in bodies)
        {
            b.Detach();
            b.Colliders.Clear();
        }

        colliders.Clear();
        bodies.Clear();
        triggers.Clear();
        pairs.Clear();
        pairKeys.Clear();
        TriggerEvents.Clear();
        contacts.Clear();
        contactKeys.Clear();
        ContactEvents.Clear();
        world.Dispose();
    }

    [Flags]
    private enum WarningFlags
    {
        None = 0,
        BadStep = 1,
        NoBuffer = 2,
        BadDirection = 4,
        BadDistance = 8,
        BadShape = 16,
    }

    /// <summary>Queries can run every frame: a repeated mistake is logged once per world.</summary>
    private void WarnOnce(WarningFlags flag, string message)
    {
        if ((warned & flag) != 0)
        {
            return;
        }

        warned |= flag;
        Log.Warning(message + " (logged once)");
    }

    /// <summary>Layer matrix, ignored pairs and triggers decide which shape pairs Jitter tests at all.</summary>
    private sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        // Runs on Jitter's worker threads when stepping multithreaded: read-only access only.
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b)
            {
                return true;
            }

            var ca = a.Owner;
            var cb = b.Owner;

            // Triggers never make contacts; their overlaps are found after the step.
            if (ca.IsTrigger || cb.IsTrigger)
            {
                return false;
            }

            return owner.CanInteract(ca, cb);
        }
    }
}
