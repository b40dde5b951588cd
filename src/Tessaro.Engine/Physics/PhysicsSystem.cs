using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// A host's physics service: keeps the colliders and rigid bodies of live, active objects in the host's
/// <see cref="PhysicsWorld"/>, brings moved transforms into the world before each fixed step, writes the bodies'
/// placement back after it, and delivers trigger and contact entries and exits to behaviours.
/// </summary>
internal sealed class PhysicsSystem : IEngineSystem
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<Behaviour> behaviourScratch = new();
    private bool shutDown;

    private PhysicsWorld? world;

    public SystemOrder Order => SystemOrder.Physics;

    /// <summary>The Jitter world, made when physics is first used so hosts without physics do not pay for it.</summary>
    public PhysicsWorld World
    {
        get
        {
            if (world is null)
            {
                world = new PhysicsWorld();
                if (shutDown)
                {
                    world.Dispose();
                }
            }

            return world;
        }
    }

    /// <summary>The physics of the running host; null when no host runs.</summary>
    public static PhysicsSystem? ForCurrentHost() => Find(EngineRuntime.TryCurrent);

    /// <summary>The physics of <paramref name="runtime"/>, or null without one.</summary>
    public static PhysicsSystem? Find(EngineRuntime? runtime) => runtime?.GetSystem<PhysicsSystem>();

    // ---- Registration ----

    public void Register(Collider c)
    {
        if (shutDown || c.system is not null)
        {
            return;
        }

        var r = c.Record;
        c.WriteGeometry(r);
        var t = c.Transform;
        r.Layer = c.SceneObject.Layer;
        r.Scale = t.LossyScale;
        PlaceOnBody(c, r, t);
        World.Add(r);
        c.syncedVersion = t.Version;
        c.system = this;
        colliders.Add(c);
    }

    public void Unregister(Collider c)
    {
        if (c.system != this)
        {
            return;
        }

        c.system = null;
        colliders.Remove(c);
        if (c.record is { } r)
        {
            World.Remove(r);
        }
    }

    public void Register(Rigidbody rb)
    {
        if (shutDown || rb.system is not null)
        {
            return;
        }

        var b = rb.Body;
        var t = rb.Transform;
        b.Position = t.Position;
        b.Rotation = t.Rotation;
        World.Add(b);
        rb.system = this;
        rb.syncedVersion = t.Version;
        rb.writtenPosition = b.Position;
        rb.writtenRotation = b.Rotation;
        bodies.Add(rb);

        // Colliders already in the world below this body now move with it.
        rb.SceneObject.GetAllInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (c.system == this)
            {
                Reattach(c);
            }
        }

        colliderScratch.Clear();
    }

    public void Unregister(Rigidbody rb)
    {
        if (rb.system != this)
        {
            return;
        }

        rb.system = null;
        bodies.Remove(rb);
        var b = rb.body;
        if (b is null)
        {
            return;
        }

        colliderScratch.Clear();
        foreach (var r in b.Colliders)
        {
            if (r.Owner is { } owner)
            {
                colliderScratch.Add(owner);
            }
        }

        World.Remove(b);

        // Its colliders now stand still, or join a body further up.
        foreach (var c in colliderScratch)
        {
            if (c.system == this)
            {
                Reattach(c);
            }
        }

        colliderScratch.Clear();
    }

    private void Reattach(Collider c)
    {
        var r = c.Record;
        var t = c.Transform;
        PlaceOnBody(c, r, t);
        c.syncedVersion = t.Version;
    }

    /// <summary>Puts the record where the collider stands and on the body that carries it (if any).</summary>
    private void PlaceOnBody(Collider c, PhysicsCollider r, Transform t)
    {
        World.SetPose(r, t.Position, t.Rotation);
        var rb = FindBody(c);
        if (rb is not null)
        {
            RelativePose(t, rb.Transform, out var lp, out var lr);
            World.SetLocalPose(r, lp, lr);
        }

        World.SetBody(r, rb?.body);
    }

    private Rigidbody? FindBody(Collider c)
    {
        var rb = c.SceneObject.GetInParent<Rigidbody>();
        return rb is not null && rb.system == this ? rb : null;
    }

    /// <summary>
    /// Placement of <paramref name="child"/> in the frame of the body on <paramref name="root"/> (its position and
    /// rotation, without scale), from the local placements in between so it does not drift.
    /// </summary>
    internal static void RelativePose(Transform child, Transform root, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        for (var t = child; t is not null && t != root; t = t.Parent)
        {
            position = t.LocalPosition + Vector3.Transform(position * t.LocalScale, t.LocalRotation);
            rotation = t.LocalRotation * rotation;
        }

        position *= root.LossyScale;
    }

    // ---- The step ----

    public void PhysicsStep(float fixedDelta)
    {
        if (shutDown || world is null)
        {
            return;
        }

        SyncTransforms();
        World.Step(fixedDelta);
        WriteBack();
        DeliverPairs(World.TriggerEvents, Report.TriggerEntered, Report.TriggerExited);
        DeliverPairs(World.ContactEvents, Report.CollisionEntered, Report.CollisionExited);
    }

    /// <summary>Brings transforms moved by code (and layer changes) into the world.</summary>
    public void SyncTransforms()
    {
        foreach (var rb in bodies)
        {
            var t = rb.Transform;
            if (t.Version == rb.syncedVersion)
            {
                continue;
            }

            var b = rb.body!;
            var pos = t.Position;
            var rot = t.Rotation;
            if (pos != rb.writtenPosition)
            {
                b.Position = pos;
            }

            if (rot != rb.writtenRotation)
            {
                b.Rotation = rot;
            }

            rb.writtenPosition = pos;
            rb.writtenRotation = rot;
            rb.syncedVersion = t.Version;
        }

        foreach (var c in colliders)
        {
            var r = c.record!;
            int layer = c.SceneObject.Layer;
            if (r.Layer != layer)
            {
                r.Layer = layer;
                r.Carrier?.ClearContactCache();
                r.World?.LayersChanged();
            }

            var t = c.Transform;
            if (t.Version == c.syncedVersion)
            {
                continue;
            }

            c.syncedVersion = t.Version;
            var scale = t.LossyScale;
            bool rescaled = scale != r.Scale;
            r.Scale = scale;
            PlaceOnBody(c, r, t);
            if (rescaled)
            {
                World.RefreshGeometry(r);
            }
        }
    }

    private void WriteBack()
    {
        foreach (var rb in bodies)
        {
            var b = rb.body!;
            var pos = b.Position;
            var rot = b.Rotation;
            if (pos == rb.writtenPosition && rot == rb.writtenRotation)
            {
                continue;
            }

            var t = rb.Transform;
            t.SetPositionAndRotation(pos, rot);
            rb.writtenPosition = pos;
            rb.writtenRotation = rot;
            rb.syncedVersion = t.Version;
            foreach (var r in b.Colliders)
            {
                if (r.Owner is { } c)
                {
                    // Carried along, not moved by code: nothing to sync for it.
                    var ct = c.Transform;
                    c.record!.Position = ct.Position;
                    c.record.Rotation = ct.Rotation;
                    c.syncedVersion = ct.Version;
                }
            }
        }
    }

    /// <summary>Hands each pair's report to both sides, each seeing the other and a normal pointing toward itself.</summary>
    private void DeliverPairs(List<PairEvent> events, Report entered, Report exited)
    {
        int n = events.Count;
        for (int i = 0; i < n; i++)
        {
            var e = events[i];
            if (e.A.Owner is not { } a || e.B.Owner is not { } b)
            {
                continue;
            }

            var report = e.Entered ? entered : exited;
            Deliver(a, new Contact(b, e.Point, e.Normal), report);
            Deliver(b, new Contact(a, e.Point, -e.Normal), report);
        }

        // Hooks may have removed colliders; their exits wait for the next step.
        events.RemoveRange(0, Math.Min(n, events.Count));
    }

    private enum Report
    {
        TriggerEntered,
        TriggerExited,
        CollisionEntered,
        CollisionExited,
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object, and of its body's object, what it met.</summary>
    private void Deliver(Collider self, in Contact contact, Report report)
    {
        var obj = self.owner;
        if (obj is null)
        {
            return;
        }

        Send(obj, contact, report);
        var bodyObject = self.record?.Body?.Owner?.owner;
        if (bodyObject is not null && bodyObject != obj)
        {
            Send(bodyObject, contact, report);
        }
    }

    private void Send(SceneObject obj, in Contact contact, Report report)
    {
        if (obj.IsMarkedDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }

        // Reports reach every behaviour of an active object, enabled or not.
        behaviourScratch.Clear();
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b && !b.destroyed)
            {
                behaviourScratch.Add(b);
            }
        }

        foreach (var b in behaviourScratch)
        {
            try
            {
                switch (report)
                {
                    case Report.TriggerEntered:
                        b.OnTriggerEntered(contact.Other);
                        break;
                    case Report.TriggerExited:
                        b.OnTriggerExited(contact.Other);
                        break;
                    case Report.CollisionEntered:
                        b.InvokeCollisionEntered(contact);
                        break;
                    default:
                        b.InvokeCollisionExited(contact);
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Error($"On{report} of {obj.Path} ({b.GetType().Name}) failed", e);
            }
        }

        behaviourScratch.Clear();
    }

    public void Shutdown()
    {
        shutDown = true;
        foreach (var c in colliders)
        {
            c.system = null;
        }

        foreach (var rb in bodies)
        {
            rb.system = null;
        }

        colliders.Clear();
        bodies.Clear();
        world?.Dispose();
    }
}
