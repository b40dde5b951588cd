using System.Numerics;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

/// <summary>
/// A collision shape on a scene object. It takes part in physics while it is enabled and its object is active in
/// a live scene; its layer and tag are its object's. A collider under a <see cref="Rigidbody"/> (on the same object
/// or a parent) moves with that body; any other collider is static. A trigger makes no contacts: behaviours on
/// both objects (and on the objects of their rigid bodies) get <c>OnTriggerEntered</c> and <c>OnTriggerExited</c>
/// instead, once per pair, delivered after the physics step. Disabling, destroying or moving a collider out of a
/// trigger reports the exit; an exit caused by disabling or destroying is delivered with the next step.
/// Triggers report only when at least one of the two colliders has a rigid body. Two solid colliders that touch
/// report <c>OnCollisionEntered</c> and <c>OnCollisionExited</c> to the same behaviours, once per pair, by the same rules.
/// </summary>
public abstract partial class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;

    [NonSerialized] internal PhysicsCollider? record;
    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal int syncedVersion;

    /// <summary>Whether this collider takes part (default true).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            RefreshRegistration();
        }
    }

    /// <summary>A trigger reports entries and exits instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            if (record is null)
            {
                return;
            }

            if (record.World is { } world)
            {
                world.SetTrigger(record, value);
            }
            else
            {
                record.IsTrigger = value;
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider (or one not in the world).</summary>
    public Rigidbody? AttachedRigidbody => record is { InWorld: true } ? record.Body?.Owner : null;

    /// <summary>World-space box around the collider; empty at the object's position while it is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            if (record is not { InWorld: true, Carrier: { } carrier } r || r.Shapes.Count == 0)
            {
                return new Bounds(owner?.Transform.Position ?? Vector3.Zero, Vector3.Zero);
            }

            var ori = carrier.Orientation;
            var pos = carrier.Position;
            r.Shapes[0].CalculateBoundingBox(ori, pos, out var box);
            for (int i = 1; i < r.Shapes.Count; i++)
            {
                r.Shapes[i].CalculateBoundingBox(ori, pos, out var more);
                JBoundingBox.CreateMerged(box, more, out box);
            }

            return Bounds.FromMinMax(box.Min, box.Max);
        }
    }

    /// <summary>Whether the collider is in its host's physics world right now.</summary>
    public bool IsInWorld => record is { InWorld: true };

    internal abstract ColliderKind Kind { get; }

    /// <summary>Copies this component's shape settings into the physics record.</summary>
    internal abstract void WriteGeometry(PhysicsCollider r);

    internal PhysicsCollider Record => record ??= new PhysicsCollider(Kind, this) { IsTrigger = isTrigger };

    /// <summary>Shape settings changed: a collider in the world follows at once.</summary>
    private protected void GeometryChanged()
    {
        if (record is null)
        {
            return;
        }

        WriteGeometry(record);
        record.World?.RefreshGeometry(record);
    }

    /// <summary>Stores one shape setting and lets a collider in the world follow.</summary>
    private protected void SetGeometry<T>(ref T field, T value)
    {
        field = value;
        GeometryChanged();
    }

    internal override void OnActivityChanged() => RefreshRegistration();

    internal override void OnDetached()
    {
        system?.Unregister(this);
        if (record is not null)
        {
            PhysicsSystem.Find(owner?.Runtime)?.World.ForgetIgnoredPairs(record);
        }
    }

    private void RefreshRegistration()
    {
        var o = owner;
        bool wanted = enabled && !destroyed && o is not null && o.IsLive && o.ActiveInHierarchy;
        if (wanted && system is null)
        {
            PhysicsSystem.Find(o!.Runtime)?.Register(this);
        }
        else if (!wanted && system is not null)
        {
            system.Unregister(this);
        }
    }
}
