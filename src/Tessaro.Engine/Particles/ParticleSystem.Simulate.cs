/*
 * Advances a particle system step by step and creates its new particles. Step ages and moves the
 * live ones through Integrate, then RunEmission turns elapsed time, distance travelled and due
 * bursts into a number of EmitOne calls. Particles are held in world space in the front count
 * slots of a shared array, whatever the simulation space. EnsureReady must have run before a
 * particle is emitted, since it creates the random source and sizes the arrays, and BeginEmission
 * must set shapeRotation before each batch because SampleShape reads it.
 */
using System.Numerics;

namespace Tessaro.Engine;

public sealed partial class ParticleSystem
{
    /// <summary>
    /// Shortest cycle in seconds. A duration of 0 would otherwise give a cycle that never uses up
    /// any of the step's time.
    /// </summary>
    private const float MinCycle = 0.05f;

    [NonSerialized] private Vector3 emitPrevious;
    [NonSerialized] private Vector3 emitCurrent;
    [NonSerialized] private Quaternion shapeRotation = Quaternion.Identity;

    private float CycleLength => Math.Max(MinCycle, Main.Duration);

    /// <summary>One step of <paramref name="dt"/> seconds: age and move particles, then emit. Returns true when the
    /// system just played out (stopped and empty) and its stop action is due.</summary>
    internal bool Step(float dt, Vector3 gravity)
    {
        // Written as !(dt > 0f) so that NaN is turned away along with zero and negative steps.
        if (paused || !(dt > 0f) || (!playing && count == 0))
        {
            return false;
        }

        dt *= Math.Max(0f, Main.SimulationSpeed);
        var world = Transform.LocalToWorld;
        var position = world.Translation;
        // Play clears hasPlacement, so the first step afterwards compares the emitter with itself.
        // Without this, a move made before playing would count as distance travelled and drag
        // local particles along.
        if (!hasPlacement)
        {
            lastWorld = world;
            hasPlacement = true;
        }

        if (count > 0)
        {
            if (Main.SimulationSpace == ParticleSimulationSpace.Local && world != lastWorld)
            {
                FollowEmitter(world);
            }

            // Runs before emission, so a new particle is not aged or moved in the step that
            // creates it.
            Integrate(dt, gravity * Main.GravityModifier);
        }

        if (playing)
        {
            RunEmission(dt, world, lastWorld.Translation, position);
        }

        // Must come after FollowEmitter and RunEmission, which both need the previous placement.
        // It is also updated during the start delay, so movement in that time emits nothing later.
        lastWorld = world;

        // Checked after emission, so a burst in the cycle's last stretch keeps the system playing
        // until those particles have died.
        if (playing && !Main.Looping && cycleTime >= CycleLength && count == 0)
        {
            playing = false;
        }

        bool alive = playing || count > 0;
        // True only on the step where the system goes from alive to not alive, so the stop action
        // is reported once rather than on each later step.
        bool playedOut = wasAlive && !alive;
        wasAlive = alive;
        return playedOut && Main.StopAction != ParticleStopAction.None;
    }

    /// <summary>Carries locally simulated particles along with the emitter's move since the last step.</summary>
    private void FollowEmitter(Matrix4x4 world)
    {
        // A matrix that cannot be inverted, such as one with zero scale, leaves the particles
        // where they are for this step.
        if (!Matrix4x4.Invert(lastWorld, out var inverse))
        {
            return;
        }

        // Takes a point from the old world placement into emitter space and out through the new
        // one. Velocities use the same matrix without its translation.
        var delta = inverse * world;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Position = Vector3.Transform(p.Position, delta);
            p.Velocity = Vector3.TransformNormal(p.Velocity, delta);
        }
    }

    private void Integrate(float dt, Vector3 gravity)
    {
        var velocityModule = VelocityOverLifetime;
        var drift = velocityModule.Enabled ? velocityModule.Linear : Vector3.Zero;
        // Exponential decay makes damping independent of how time is split: at Damping 3, one step
        // of 1 s or ten of 0.1 s both leave about 5% of the speed.
        float damping = velocityModule.Enabled && velocityModule.Damping > 0f ? MathF.Exp(-velocityModule.Damping * dt) : 1f;
        bool noise = Noise.Enabled && Noise.Strength != 0f;
        float noiseStrength = Noise.Strength * dt;
        float noiseFrequency = Noise.Frequency * MathF.Tau;
        var sizeCurve = SizeOverLifetime.Enabled ? SizeOverLifetime.Size : null;
        var gradient = ColorOverLifetime.Enabled ? ColorOverLifetime.Color : null;
        var dv = gravity * dt;

        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, which costs no shifting but changes the
                // order. Stepping i back makes the loop process the moved particle too; otherwise
                // it would miss this step.
                particles[i] = particles[--count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + dv) * damping;
            if (noise)
            {
                // The particle's own random value shifts the sine waves, so particles of equal age
                // are not pushed in unison.
                float phase = p.Random * 100f;
                float t = p.Age * noiseFrequency;
                p.Velocity += new Vector3(MathF.Sin(t + phase), MathF.Sin((t * 1.31f) + (phase * 1.7f)), MathF.Sin((t * 0.87f) + (phase * 2.3f))) * noiseStrength;
            }

            // Drift is added to the motion but not stored in Velocity, so it neither builds up
            // from step to step nor gets damped.
            p.Position += (p.Velocity + drift) * dt;
            p.Rotation += p.AngularVelocity * dt;
            float life = p.Age / p.Lifetime;
            p.Size = sizeCurve is null ? p.StartSize : p.StartSize * sizeCurve.Evaluate(life);
            p.Color = gradient is null ? p.StartColor : p.StartColor * gradient.Evaluate(life);
        }
    }

    private void RunEmission(float dt, Matrix4x4 world, Vector3 previous, Vector3 position)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            // Time left over after the delay still counts: with 0.1 s of delay left and a 0.25 s
            // step, 0.15 s goes to emission.
            dt = -delayLeft;
            delayLeft = 0f;
        }

        // Settings may have changed since the last step. This refits the particle and burst arrays
        // and may lower count.
        EnsureReady();
        var emission = Emission;
        bool on = emission.Enabled;
        float cycle = CycleLength;
        int burstParticles = 0;
        // Example with a looping 1 s cycle at 0.9 s, a 0.3 s step and a rate of 10: the first pass
        // covers 0.1 s and adds 1, the wrap resets the bursts, and the second covers 0.2 s and
        // adds 2. The guard stops after 64 passes, and any time still left is dropped.
        double remaining = dt;

        // Walk the step cycle by cycle so rates and bursts land in the right cycle when a loop wraps.
        for (int guard = 0; remaining > 1e-9 && guard < 64; guard++)
        {
            if (!Main.Looping && cycleTime >= cycle)
            {
                break;
            }

            double end = Math.Min(cycleTime + remaining, cycle);
            // Bursts that fall due while emission is off are used up, not saved for later.
            int due = DueBursts(end, cycle);
            if (on)
            {
                rateAccumulator += Math.Max(0f, emission.RateOverTime) * (end - cycleTime);
                burstParticles += due;
            }

            remaining -= end - cycleTime;
            cycleTime = end;
            if (cycleTime >= cycle && Main.Looping)
            {
                cycleTime = 0d;
                Array.Clear(burstsFired);
            }
        }

        // Fractions are thrown away while emission is off, so switching it on again does not
        // release a backlog. Cycle time has still moved on above.
        if (!on)
        {
            rateAccumulator = 0d;
            distanceAccumulator = 0d;
            return;
        }

        if (emission.RateOverDistance > 0f)
        {
            distanceAccumulator += Vector3.Distance(previous, position) * (double)emission.RateOverDistance;
        }

        // Only whole particles are emitted and the fraction carries over. At 0.16 per step, the
        // seventh step reaches 1.12, emits one and keeps 0.12. The small tolerance stops rounding
        // from delaying a particle that is due.
        int fromRate = (int)Math.Floor(rateAccumulator + 1e-6);
        rateAccumulator = Math.Max(0d, rateAccumulator - fromRate);
        int fromDistance = (int)Math.Floor(distanceAccumulator + 1e-6);
        distanceAccumulator = Math.Max(0d, distanceAccumulator - fromDistance);
        int total = fromRate + fromDistance + burstParticles;
        if (total <= 0)
        {
            return;
        }

        emitPrevious = previous;
        emitCurrent = position;
        BeginEmission();
        for (int i = 0; i < total; i++)
        {
            // Spread this step's particles along the emitter's path so a fast emitter leaves a trail, not clumps.
            var at = Vector3.Lerp(emitPrevious, emitCurrent, (i + 1f) / total);
            // False means the array is full. The rest of the batch is lost, as the accumulators
            // have already been reduced.
            if (!EmitOne(world, at))
            {
                break;
            }
        }
    }

    private int DueBursts(double end, float cycle)
    {
        var bursts = Emission.Bursts;
        if (bursts is null)
        {
            return 0;
        }

        int n = 0;
        for (int b = 0; b < bursts.Length && b < burstsFired.Length; b++)
        {
            ref readonly var burst = ref bursts[b];
            // The minimum interval makes each repeat later than the one before, so a burst with
            // unlimited cycles still reaches the end of the range.
            float interval = Math.Max(0.001f, burst.Interval);
            while (burst.Cycles <= 0 || burstsFired[b] < burst.Cycles)
            {
                double at = burst.Time + ((double)burstsFired[b] * interval);
                // The end is exclusive, so a burst exactly on it waits for the next call and is
                // not fired twice. With Time 0.2, Interval 0.5, three cycles and a 1 s loop,
                // bursts fire at 0.2 and 0.7; the one at 1.2 lies outside the loop.
                if (at >= end || at >= cycle)
                {
                    break;
                }

                // Counted before the probability draw, so a burst that fails its draw is used up
                // and not retried.
                burstsFired[b]++;
                if (burst.Probability >= 1f || random!.Value < burst.Probability)
                {
                    n += burst.MinCount >= burst.MaxCount ? Math.Max(0, burst.MinCount) : random!.Range(Math.Max(0, burst.MinCount), burst.MaxCount + 1);
                }
            }
        }

        return n;
    }

    /// <summary>Works out the shape's turn from up to its axis once per batch of emissions.</summary>
    private void BeginEmission()
    {
        var axis = Shape.Axis;
        float length = axis.Length();
        if (!(length > 1e-6f))
        {
            shapeRotation = Quaternion.Identity;
            return;
        }

        axis /= length;
        float dot = Vector3.Dot(Axes.Up, axis);
        if (dot > 0.9999f)
        {
            shapeRotation = Quaternion.Identity;
        }
        else if (dot < -0.9999f)
        {
            // With opposite directions the cross product is close to zero and gives no usable
            // turning axis, so a fixed one serves for the half turn.
            shapeRotation = Quaternion.CreateFromAxisAngle(Axes.Right, MathF.PI);
        }
        else
        {
            shapeRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Axes.Up, axis)), MathF.Acos(dot));
        }
    }

    private bool EmitOne(Matrix4x4 world, Vector3 at)
    {
        if (count >= particles.Length)
        {
            return false;
        }

        // Values are drawn from one seeded sequence, so adding, removing or reordering draws
        // changes what a given seed produces.
        var rng = random!;
        SampleShape(rng, out var localPosition, out var localDirection);
        var direction = Vector3.TransformNormal(localDirection, world);
        float dirLength = direction.Length();
        // Normalising keeps the emitter's scale out of the start speed. A direction flattened to
        // nothing by zero scale falls back to up.
        direction = dirLength > 1e-6f ? direction / dirLength : Axes.Up;

        ref var p = ref particles[count++];
        // The point passed in already holds the emitter's translation, so only rotation and scale
        // are applied to the local offset.
        p.Position = at + Vector3.TransformNormal(localPosition, world);
        p.Velocity = direction * Main.StartSpeed.Pick(rng);
        p.Age = 0f;
        // The lower limit keeps Integrate's division of age by lifetime valid.
        p.Lifetime = Math.Max(0.001f, Main.StartLifetime.Pick(rng));
        p.StartSize = Math.Max(0f, Main.StartSize.Pick(rng));
        p.StartColor = Main.StartColor.Pick(rng);
        p.Rotation = Main.StartRotation.Pick(rng);
        p.AngularVelocity = Main.StartAngularVelocity.Pick(rng);
        p.Random = rng.Value;
        p.Size = SizeOverLifetime.Enabled ? p.StartSize * SizeOverLifetime.Size.Evaluate(0f) : p.StartSize;
        p.Color = ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Color.Evaluate(0f) : p.StartColor;
        return true;
    }

    private void SampleShape(GameRandom rng, out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        if (!shape.Enabled)
        {
            position = shape.Offset;
            direction = Vector3.Transform(Axes.Up, shapeRotation);
            return;
        }

        float radius = Math.Max(0f, shape.Radius);
        float thickness = Math.Clamp(shape.RadiusThickness, 0f, 1f);
        switch (shape.Type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Hemisphere:
                {
                    direction = rng.OnUnitSphere();
                    if (shape.Type == ParticleShapeType.Hemisphere)
                    {
                        direction.Y = MathF.Abs(direction.Y);
                    }

                    // The cube root fills the volume evenly at thickness 1, while thickness 0 puts
                    // every particle on the surface. Radius 2, thickness 0.5 and a draw of 0.125
                    // give 2 * (0.5 + 0.25) = 1.5.
                    float r = radius * (1f - thickness + (thickness * MathF.Cbrt(rng.Value)));
                    position = direction * r;
                    break;
                }

            case ParticleShapeType.Cone:
                {
                    var disc = rng.InsideUnitCircle();
                    float spread = disc.Length();
                    // Tilt grows with distance from the centre: at Angle 30, a point halfway out
                    // leans 15 degrees and the centre goes straight up.
                    float tilt = Math.Clamp(shape.Angle, 0f, 90f) * Maths.Deg2Rad * spread;
                    var outward = spread > 1e-6f ? disc / spread : Vector2.Zero;
                    float r = radius * (1f - thickness + (thickness * spread));
                    position = new Vector3(outward.X * r, 0f, outward.Y * r);
                    direction = new Vector3(outward.X * MathF.Sin(tilt), MathF.Cos(tilt), outward.Y * MathF.Sin(tilt));
                    break;
                }

            case ParticleShapeType.Box:
                {
                    position = new Vector3(rng.Range(-0.5f, 0.5f) * shape.BoxSize.X, rng.Range(-0.5f, 0.5f) * shape.BoxSize.Y, rng.Range(-0.5f, 0.5f) * shape.BoxSize.Z);
                    direction = Axes.Up;
                    break;
                }

            case ParticleShapeType.Circle:
                {
                    float angle = rng.Range(0f, MathF.Tau);
                    var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                    // The square root spreads points evenly over the disc's area; a plain draw
                    // would crowd them at the centre.
                    position = outward * (radius * (1f - thickness + (thickness * MathF.Sqrt(rng.Value))));
                    direction = outward;
                    break;
                }

            default:
                position = Vector3.Zero;
                direction = rng.OnUnitSphere();
                break;
        }

        if (shape.RandomizeDirection > 0f)
        {
            var blended = Vector3.Lerp(direction, rng.OnUnitSphere(), Math.Clamp(shape.RandomizeDirection, 0f, 1f));
            // Two opposite directions can cancel out in the blend, in which case the unblended
            // direction is kept.
            direction = blended.LengthSquared() > 1e-8f ? Vector3.Normalize(blended) : direction;
        }

        // The offset is added after the turn, so changing the shape's axis does not swing it
        // around.
        position = Vector3.Transform(position, shapeRotation) + shape.Offset;
        direction = Vector3.Transform(direction, shapeRotation);
    }
}
