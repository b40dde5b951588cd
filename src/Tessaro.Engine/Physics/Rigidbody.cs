using System.Numerics;

namespace Tessaro.Engine;

/// <summary>
/// Makes its object (and the colliders on it and its children) move under physics. A dynamic body falls, collides
/// and is pushed; a kinematic one moves only where it is told (<see cref="MovePosition"/>, <see cref="Velocity"/>
/// or its transform) and pushes dynamic bodies out of its way. After every physics step the body's placement is
/// written to the object's transform; moving the transform by code teleports the body at the next step.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodySettings settings = new();

    [NonSerialized] internal PhysicsBody? body;
    [NonSerialized] internal PhysicsSystem? system;
    [NonSerialized] internal int syncedVersion;
    [NonSerialized] internal Vector3 writtenPosition;
    [NonSerialized] internal Quaternion writtenRotation;

    /// <summary>Whether the body moves only where it is told (and pushes dynamic bodies) instead of falling and being pushed.</summary>
    public bool IsKinematic
    {
        get => settings.IsKinematic;
        set => Change(settings with { IsKinematic = value });
    }

    /// <summary>Whether gravity pulls this body (default true).</summary>
    public bool UseGravity
    {
        get => settings.UseGravity;
        set => Change(settings with { UseGravity = value });
    }

    /// <summary>Mass in kilograms (default 1); must be positive.</summary>
    public float Mass
    {
        get => settings.Mass;
        set
        {
            if (!BodySettings.CheckMass(value, settings.Mass, this))
            {
                return;
            }

            Change(settings with { Mass = value });
        }
    }

    /// <summary>Linear drag per second (default 0).</summary>
    public float Drag
    {
        get => settings.Drag;
        set => Change(settings with { Drag = value });
    }

    /// <summary>Angular drag per second (default 0.05).</summary>
    public float AngularDrag
    {
        get => settings.AngularDrag;
        set => Change(settings with { AngularDrag = value });
    }

    /// <summary>Locked axes; characters use <see cref="BodyLocks.FreezeRotation"/> to stay upright.</summary>
    public BodyLocks Constraints
    {
        get => settings.Constraints;
        set => Change(settings with { Constraints = value });
    }

    /// <summary>
    /// Friction of this body's contacts (default 0.2, as static colliders have). A contact uses the lower value of its
    /// two bodies: 0 lets a character controller slide along floors and walls at exactly the velocity it sets.
    /// </summary>
    public float Friction
    {
        get => settings.Friction;
        set
        {
            if (!BodySettings.CheckFriction(value, settings.Friction, this))
            {
                return;
            }

            Change(settings with { Friction = value });
        }
    }

    /// <summary>Shorthand for freezing (or freeing) all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (settings.Constraints & BodyLocks.FreezeRotation) == BodyLocks.FreezeRotation;
        set => Constraints = value ? settings.Constraints | BodyLocks.FreezeRotation : settings.Constraints & ~BodyLocks.FreezeRotation;
    }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => Body.Velocity;
        set => Body.Velocity = value;
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body.AngularVelocity;
        set => Body.AngularVelocity = value;
    }

    /// <summary>The body's position; setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => system is not null ? Body.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            Body.Position = value;
            MarkSynced();
        }
    }

    /// <summary>The body's rotation; setting it turns the body and its object at once.</summary>
    public Quaternion Rotation
    {
        get => system is not null ? Body.Rotation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Body.Rotation = value;
            MarkSynced();
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => body is not null && body.IsSleeping;

    /// <summary>Makes a resting body simulate again.</summary>
    public void WakeUp() => body?.WakeUp();

    /// <summary>Lets the body rest so the simulation skips it until something wakes it.</summary>
    public void Sleep() => body?.Sleep();

    /// <summary>Adds a force, acceleration, impulse or velocity change (ignored by kinematic bodies).</summary>
    public void AddForce(Vector3 force, PushKind mode = PushKind.Force) => Body.AddForce(force, mode);

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => Body.MovePosition(position);

    /// <summary>Turns the body to <paramref name="rotation"/> during the next step.</summary>
    public void MoveRotation(Quaternion rotation) => Body.MoveRotation(rotation);

    internal PhysicsBody Body => body ??= CreateBody();

    // The one place a setting reaches the physics body: a new setting cannot be kept here and forgotten there.
    private void Change(in BodySettings next)
    {
        settings = next;
        body?.Apply(settings);
    }

    private PhysicsBody CreateBody()
    {
        var b = new PhysicsBody(this, settings);
        if (owner is not null)
        {
            b.Position = owner.Transform.Position;
            b.Rotation = owner.Transform.Rotation;
        }

        return b;
    }

    private void MarkSynced()
    {
        if (system is null)
        {
            return;
        }

        syncedVersion = Transform.Version;
        writtenPosition = Body.Position;
        writtenRotation = Body.Rotation;
    }

    internal override void OnActivityChanged() => RefreshRegistration();

    internal override void OnDetached() => system?.Unregister(this);

    private void RefreshRegistration()
    {
        var o = owner;
        bool wanted = !destroyed && o is not null && o.IsLive && o.ActiveInHierarchy;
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
