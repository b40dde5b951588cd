/*
 * Holds one rigid body's settings and motion state and passes them to a Jitter body while there is
 * one. Outside a world, the private fields hold position, rotation and velocities; Attach pushes
 * them into Jitter, the getters then read Jitter, and Detach copies the final state back. Forces
 * and move targets wait in pending fields until BeforeStep turns them into velocities, and
 * AfterStep undoes the velocity a kinematic move borrowed, so the two calls must bracket each
 * physics step. Settings arrive through the constructor or Apply, and both Attach and Apply rely
 * on ApplyMass for mass and inertia.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tessaro.Engine;

/// <summary>
/// The Jitter side of one rigid body (kinematic or dynamic). Values set while the body is outside a world are kept
/// and applied when it is added. Forces and scripted moves are turned into velocity changes just before each step,
/// so their effect does not depend on Jitter's force timing.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>
    /// Has been through Usable on both ways in, so the damping code reads checked drag values.
    /// </summary>
    private BodySettings settings;
    /// <summary>
    /// These four are the truth only while Jitter is null. During simulation the step changes
    /// Jitter's copies, and the fields lag behind until Detach refreshes them.
    /// </summary>
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    // Accumulated until the next step.
    private Vector3 pendingAcceleration;
    /// <summary>
    /// A separate flag is needed because every vector, zero included, is a valid target.
    /// </summary>
    private bool hasMoveTarget;
    private Vector3 moveTarget;
    private bool hasRotationTarget;
    private Quaternion rotationTarget;
    /// <summary>
    /// Both velocities are saved even if only one target is set, since AfterStep writes both back.
    /// </summary>
    private Vector3 velocityBeforeMove;
    private Vector3 angularVelocityBeforeMove;
    private bool restoreAfterMove;
    /// <summary>
    /// The dt for which Damping was last computed. -1 matches no real step length, so it forces
    /// BeforeStep to compute it again.
    /// </summary>
    private float dampingStep = -1f;

    // A contact takes the lower friction of its two bodies, so a frictionless character slides along anything.
    private static readonly Action<Arbiter> UseLowerFriction = static a => a.Handle.Data.Friction = MathF.Min(a.Body1.Friction, a.Body2.Friction);

    public PhysicsBody(Rigidbody? owner, in BodySettings settings)
    {
        Owner = owner;
        this.settings = Usable(settings);
    }

    public Rigidbody? Owner { get; }

    /// <summary>
    /// World and Jitter are set together by Attach and cleared together by Detach.
    /// </summary>
    internal PhysicsWorld? World;
    internal RigidBody? Jitter;
    /// <summary>
    /// Read here only by ApplyMass, so a change to the list or its shapes affects the inertia once
    /// ApplyMass runs again.
    /// </summary>
    internal readonly List<PhysicsCollider> Colliders = new();

    public bool InWorld => World is not null;

    public bool IsKinematic => settings.IsKinematic;

    public bool UseGravity => settings.UseGravity;

    public float Mass => settings.Mass;

    /// <summary>Linear drag per second (0: none).</summary>
    public float Drag => settings.Drag;

    public float AngularDrag => settings.AngularDrag;

    public BodyLocks Constraints => settings.Constraints;

    public float Friction => settings.Friction;

    /// <summary>
    /// Takes the component's settings (already checked there) and applies to Jitter only what differs from the
    /// settings the body has, so every setting reaches the simulation through this one place.
    /// </summary>
    public void Apply(in BodySettings next)
    {
        var old = settings;
        // Replaced before anything else because ApplyMass and later steps read the field, not the
        // parameter.
        settings = Usable(next);
        if (settings.Drag != old.Drag || settings.AngularDrag != old.AngularDrag)
        {
            dampingStep = -1f;
        }

        // Outside a world storing is enough: Attach applies the whole set when a Jitter body
        // arrives.
        if (Jitter is not { } body)
        {
            return;
        }

        if (settings.IsKinematic != old.IsKinematic)
        {
            body.MotionType = settings.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (settings.IsKinematic)
            {
                // A kinematic body moves only where it is told to.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }

        if (settings.IsKinematic != old.IsKinematic || settings.Mass != old.Mass)
        {
            ApplyMass();
        }

        if (settings.UseGravity != old.UseGravity)
        {
            body.AffectedByGravity = settings.UseGravity;
        }

        // A sleeping body is not simulated, so without waking it a body that just gained gravity
        // would keep hanging where it rests.
        if (settings.IsKinematic != old.IsKinematic || settings.UseGravity != old.UseGravity)
        {
            body.SetActivationState(true);
        }

        if (settings.Constraints != old.Constraints)
        {
            body.AllowedMotion = ToMotionAxes(settings.Constraints);
        }

        // Friction is otherwise combined only when a contact begins, so contacts that already
        // exist must be recomputed or they would keep the old value. With 0.8 on this body and 0.2
        // on the other, the contact gets 0.2.
        if (settings.Friction != old.Friction)
        {
            body.Friction = settings.Friction;
            foreach (var contact in body.Contacts)
            {
                UseLowerFriction(contact);
            }
        }
    }

    private static BodySettings Usable(in BodySettings s) => s with
    {
        Drag = BodySettings.UsableDrag(s.Drag),
        AngularDrag = BodySettings.UsableDrag(s.AngularDrag),
    };

    public Vector3 Position
    {
        get => Jitter is not null ? (Vector3)Jitter.Position : position;
        set
        {
            position = value;
            Jitter?.Position = value;
        }
    }

    public Quaternion Rotation
    {
        get => Jitter is not null ? (Quaternion)Jitter.Orientation : rotation;
        set
        {
            rotation = Normalized(value);
            if (Jitter is not { } j)
            {
                return;
            }

            // A body only scripts turn (a character facing its way) turns every step: writing the orientation
            // through Jitter's property would re-insert it into the broad phase and drop its contacts each time.
            // Awake, it gets fresh bounds from the coming step anyway.
            if (j.IsActive && (settings.Constraints & BodyLocks.FreezeRotation) == BodyLocks.FreezeRotation)
            {
                j.Data.Orientation = rotation;
            }
            else
            {
                j.Orientation = rotation;
            }
        }
    }

    public Vector3 Velocity
    {
        get => Jitter is not null ? (Vector3)Jitter.Velocity : velocity;
        set
        {
            // One NaN or infinite component would spread into the position at the next step, so
            // the old velocity is kept and only a warning is logged.
            if (!IsFinite(value))
            {
                Log.Warning($"Rigid body {Describe()}: velocity {value} is not finite; ignored");
                return;
            }

            velocity = value;
            if (Jitter is not null)
            {
                Jitter.Velocity = value;
                Jitter.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Jitter is not null ? (Vector3)Jitter.AngularVelocity : angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Warning($"Rigid body {Describe()}: angular velocity {value} is not finite; ignored");
                return;
            }

            angularVelocity = value;
            if (Jitter is not null)
            {
                Jitter.AngularVelocity = value;
                Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>
    /// False outside a world, where there is nothing to put to sleep.
    /// </summary>
    public bool IsSleeping => Jitter is not null && !Jitter.IsActive;

    public void WakeUp() => Jitter?.SetActivationState(true);

    public void Sleep() => Jitter?.SetActivationState(false);

    /// <summary>
    /// Force and Acceleration add up until BeforeStep multiplies them by dt; Impulse and
    /// VelocityChange alter the velocity at once. With mass 2 and dt 0.02, a Force of 10 adds 5 to
    /// the acceleration and so 0.1 to the velocity, while an Impulse of 10 adds 5 to the velocity
    /// directly. Kinematic bodies ignore all of them.
    /// </summary>
    public void AddForce(Vector3 force, PushKind mode)
    {
        if (!IsFinite(force))
        {
            Log.Warning($"Rigid body {Describe()}: force {force} is not finite; ignored");
            return;
        }

        if (settings.IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case PushKind.Force:
                pendingAcceleration += force / settings.Mass;
                break;
            case PushKind.Acceleration:
                pendingAcceleration += force;
                break;
            case PushKind.Impulse:
                Velocity += force / settings.Mass;
                break;
            case PushKind.VelocityChange:
                Velocity += force;
                break;
        }

        Jitter?.SetActivationState(true);
    }

    /// <summary>Moves to <paramref name="target"/> over the next step; a kinematic body pushes what is in the way.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target))
        {
            Log.Warning($"Rigid body {Describe()}: move target {target} is not finite; ignored");
            return;
        }

        // A second call before the step replaces the first target; targets do not add up.
        hasMoveTarget = true;
        moveTarget = target;
        Jitter?.SetActivationState(true);
    }

    public void MoveRotation(Quaternion target)
    {
        hasRotationTarget = true;
        // No finite check is needed, as Normalized turns an unusable quaternion into the identity.
        rotationTarget = Normalized(target);
        Jitter?.SetActivationState(true);
    }

    /// <summary>Creates the Jitter body in <paramref name="world"/>.</summary>
    internal void Attach(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Jitter = body;
        body.Tag = this;
        body.Position = position;
        body.Orientation = rotation;
        body.MotionType = settings.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = settings.UseGravity;
        body.AllowedMotion = ToMotionAxes(settings.Constraints);
        // Clears Jitter's own damping; the reset of dampingStep below makes the first BeforeStep
        // put in the values from the drag settings.
        body.Damping = (0f, 0f);
        body.Friction = settings.Friction;
        body.BeginCollide += UseLowerFriction;
        dampingStep = -1f;
        ApplyMass();
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    /// <summary>Keeps the last state so a body added again resumes where it was.</summary>
    internal void Detach()
    {
        // Must read the state before Jitter is cleared. Pending forces and move targets are left
        // alone, so they wait for the next step after another Attach.
        if (Jitter is not null)
        {
            position = Jitter.Position;
            rotation = Jitter.Orientation;
            velocity = Jitter.Velocity;
            angularVelocity = Jitter.AngularVelocity;
            Jitter.BeginCollide -= UseLowerFriction;
        }

        Jitter = null;
        World = null;
    }

    /// <summary>Mass and inertia from the solid (non-trigger, convex) shapes, scaled to <see cref="Mass"/>.</summary>
    internal void ApplyMass()
    {
        var body = Jitter;
        if (body is null)
        {
            return;
        }

        var inertia = JSymmetricMatrix.Zero;
        float shapeMass = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger || c.Kind == ColliderKind.Mesh)
            {
                continue;
            }

            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var si, out _, out var sm);
                inertia += si;
                shapeMass += sm;
            }
        }

        if (shapeMass > 0f && float.IsFinite(shapeMass))
        {
            // Keeps how the shapes spread their mass but matches the total to the setting: shapes
            // weighing 8 with Mass 2 have their inertia multiplied by 0.25.
            inertia *= settings.Mass / shapeMass;
        }
        else
        {
            // With no weighing shape, such as only triggers or meshes, the body still needs an
            // invertible inertia; it gets the same value on each axis, 4 for mass 10.
            inertia = JSymmetricMatrix.Identity * (settings.Mass * 0.4f);
        }

        // Jitter rejects an inertia it cannot invert, which very flat or tiny shapes can produce;
        // the even inertia replaces it.
        try
        {
            body.SetMassInertia(inertia, settings.Mass, false);
        }
        catch (ArgumentException)
        {
            body.SetMassInertia(JSymmetricMatrix.Identity * (settings.Mass * 0.4f), settings.Mass, false);
        }
    }

    /// <summary>Turns forces and scripted moves into velocities for the coming step.</summary>
    internal void BeforeStep(float dt)
    {
        // The order matters: forces enter the velocity first, so the velocity saved for a move
        // already includes them. dt must be above zero, because moves divide by it.
        var body = Jitter;
        if (body is null)
        {
            return;
        }

        if (dampingStep != dt)
        {
            dampingStep = dt;
            body.Damping = (PerStep(settings.Drag, dt), PerStep(settings.AngularDrag, dt));
        }

        if (pendingAcceleration != Vector3.Zero)
        {
            body.Velocity += (JVector)(pendingAcceleration * dt);
            pendingAcceleration = Vector3.Zero;
        }

        if (hasMoveTarget || hasRotationTarget)
        {
            // Only a kinematic body gets its old velocity back; a dynamic one keeps the move's
            // velocity after the step.
            restoreAfterMove = settings.IsKinematic;
            velocityBeforeMove = body.Velocity;
            angularVelocityBeforeMove = body.AngularVelocity;
            if (hasMoveTarget)
            {
                // The speed that covers the whole gap in one step: 0.1 units at dt 0.02 gives 5
                // units per second.
                body.Velocity = (moveTarget - (Vector3)body.Position) / dt;
            }

            if (hasRotationTarget)
            {
                body.AngularVelocity = AngularVelocityTo(body.Orientation, rotationTarget, dt);
            }

            hasMoveTarget = false;
            hasRotationTarget = false;
        }
    }

    internal void AfterStep()
    {
        if (!restoreAfterMove || Jitter is null)
        {
            return;
        }

        // A kinematic move lasts one step; afterwards the body keeps its own velocity.
        restoreAfterMove = false;
        Jitter.Velocity = velocityBeforeMove;
        Jitter.AngularVelocity = angularVelocityBeforeMove;
    }

    /// <summary>
    /// World-space angular velocity that turns from one orientation to the other in dt. A quarter
    /// turn gives sin and W of about 0.707, an angle of 1.571 and, at dt 0.02, about 78.5 radians
    /// per second.
    /// </summary>
    private static Vector3 AngularVelocityTo(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // q and -q are the same rotation; a non-negative W picks the shorter way round, at most
        // half a turn.
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        // Almost no rotation leaves no usable axis, and dividing by sin would blow up.
        if (sin < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    /// <summary>
    /// Converts drag per second into the fraction of velocity lost in one step. k / (1 + k) does
    /// not exceed 1 for a finite k, so strong drag cannot reverse the motion: k = 0.04 gives about
    /// 0.038, k = 3 gives 0.75.
    /// </summary>
    private static float PerStep(float perSecond, float dt)
    {
        float k = perSecond * dt;
        return k <= 0f ? 0f : k / (1f + k);
    }

    /// <summary>
    /// Starts with all six axes free and removes one for each lock flag, so combined flags work and
    /// no flags leave the body unrestricted.
    /// </summary>
    internal static MotionAxes ToMotionAxes(BodyLocks c)
    {
        var axes = MotionAxes.All;
        if ((c & BodyLocks.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & BodyLocks.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & BodyLocks.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & BodyLocks.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & BodyLocks.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & BodyLocks.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    internal static Quaternion Normalized(Quaternion q)
    {
        float len = q.Length();
        // A zero, NaN or infinite length cannot be scaled to 1, so such input means no rotation.
        return len > 1e-12f && float.IsFinite(len) ? q * (1f / len) : Quaternion.Identity;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private string Describe() => Owner?.ToString() ?? "(no owner)";
}
