namespace Tessaro.Engine;

/// <summary>
/// An emitter of small camera-facing particles, simulated on the engine clock after the frame's game logic.
/// Settings are plain modules (<see cref="Main"/>, <see cref="Emission"/>, <see cref="Shape"/>, ...); the live
/// particles are a pooled array that renderers read through <see cref="Particles"/> without copying, and every
/// enabled system of the host is listed by <see cref="GetLiveSystems"/>. Stepping allocates nothing.
/// Randomness comes from the system's own seeded source (drawn from the engine's random source on play unless
/// <see cref="ParticleBasics.UseAutoRandomSeed"/> is off), so a run with the same seed gives the same particles.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    /// <summary>Particles alive in one system can never exceed this, whatever <see cref="ParticleBasics.MaxParticles"/> says.</summary>
    public const int HardParticleLimit = 100_000;

    /// <summary>Lifetime, start values, looping, gravity, simulation space and the particle limit.</summary>
    public ParticleBasics Main = new();
    /// <summary>How many particles are emitted over time and distance, and in bursts.</summary>
    public ParticleEmission Emission = new();
    /// <summary>Where new particles start and which way they fly.</summary>
    public EmitterShape Shape = new();
    /// <summary>How particle size changes over each particle's life.</summary>
    public SizeOverLife SizeOverLifetime = new();
    /// <summary>How particle colour changes over each particle's life.</summary>
    public ColorOverLife ColorOverLifetime = new();
    /// <summary>Velocity added over each particle's life.</summary>
    public VelocityOverLife VelocityOverLifetime = new();
    /// <summary>Random turbulence that pushes particles about.</summary>
    public ParticleNoise Noise = new();
    /// <summary>How renderers draw the particles (look, additive blending, stretch, orientation).</summary>
    public ParticleDrawing Render = new();

    [NonSerialized] private Particle[] particles = [];
    [NonSerialized] private int count;
    [NonSerialized] private bool playing;
    [NonSerialized] private bool paused;
    [NonSerialized] private double cycleTime;
    [NonSerialized] private float delayLeft;
    [NonSerialized] private double rateAccumulator;
    [NonSerialized] private double distanceAccumulator;
    [NonSerialized] private int[] burstsFired = [];
    [NonSerialized] private GameRandom? random;
    [NonSerialized] private bool hasPlacement;
    [NonSerialized] private System.Numerics.Matrix4x4 lastWorld;
    [NonSerialized] private bool wasAlive;
    [NonSerialized] internal int registryIndex = -1;
    [NonSerialized] internal ParticleSimulation? simulation;

    private enum Walk
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
        Pause,
        IsAlive,
    }

    /// <summary>Live particles, oldest first only until one dies (dead ones are swapped out).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping system's cycle ended and its last particle died.</summary>
    public bool IsPlaying => playing && !paused;

    /// <summary>True while paused by <see cref="Pause"/>; <see cref="Play"/> resumes.</summary>
    public bool IsPaused => paused;

    /// <summary>True when not playing, not paused and no particle is left.</summary>
    public bool IsStopped => !playing && !paused && count == 0;

    /// <summary>Playing and still inside its emission time (after the start delay, before a non-looping cycle ends).</summary>
    public bool IsEmitting => playing && !paused && delayLeft <= 0f && (Main.Looping || cycleTime < CycleLength);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => (float)cycleTime;

    /// <summary>Every enabled particle system of the running host, for renderers; empty when there is none.</summary>
    public static ReadOnlySpan<ParticleSystem> GetLiveSystems() => ParticleSimulation.TryCurrent is { } s ? s.Systems : default;

    /// <summary>Starts emitting from the beginning of a cycle; a paused system carries on instead. Particles already alive stay.</summary>
    public void Play(bool withChildren = true) => Visit(Walk.Play, withChildren);

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool withChildren = true, bool clear = false) => Visit(clear ? Walk.StopAndClear : Walk.Stop, withChildren);

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear(bool withChildren = true) => Visit(Walk.Clear, withChildren);

    /// <summary>Freezes emission and particles where they are; <see cref="Play"/> carries on.</summary>
    public void Pause(bool withChildren = true) => Visit(Walk.Pause, withChildren);

    /// <summary>True while emitting or while particles remain (in the children too).</summary>
    /// <remarks>Hides the component's own alive flag; cast to <see cref="Component"/> to read that.</remarks>
    public new bool IsAlive(bool withChildren = true) => Visit(Walk.IsAlive, withChildren);

    /// <summary>Emits <paramref name="particleCount"/> particles at once, playing or not.</summary>
    public void Emit(int particleCount)
    {
        if (particleCount <= 0)
        {
            return;
        }

        EnsureReady();
        var world = Transform.LocalToWorld;
        var position = world.Translation;
        BeginEmission();
        for (int i = 0; i < particleCount; i++)
        {
            if (!EmitOne(world, position))
            {
                break;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        ParticleSimulation.ForCurrentHost().Register(this);
        if (Main.PlayOnAwake)
        {
            PlaySelf();
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        StopSelf(clear: true);
        wasAlive = false;
        simulation?.Unregister(this);
    }

    internal override void OnDetached() => simulation?.Unregister(this);

    private bool Visit(Walk walk, bool withChildren)
    {
        bool alive = ApplySelf(walk);
        if (withChildren && owner is not null)
        {
            alive |= VisitChildren(owner.Transform, walk);
        }

        return alive;
    }

    private static bool VisitChildren(Transform parent, Walk walk)
    {
        bool alive = false;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var components = child.Components;
            for (int c = 0; c < components.Count; c++)
            {
                if (components[c] is ParticleSystem ps && !ps.destroyed)
                {
                    alive |= ps.ApplySelf(walk);
                }
            }

            alive |= VisitChildren(child.Transform, walk);
        }

        return alive;
    }

    private bool ApplySelf(Walk walk)
    {
        switch (walk)
        {
            case Walk.Play:
                PlaySelf();
                return false;
            case Walk.Stop:
                StopSelf(clear: false);
                return false;
            case Walk.StopAndClear:
                StopSelf(clear: true);
                return false;
            case Walk.Clear:
                count = 0;
                return false;
            case Walk.Pause:
                if (playing || count > 0)
                {
                    paused = true;
                }

                return false;
            default:
                return playing || count > 0;
        }
    }

    private void PlaySelf()
    {
        if (paused)
        {
            paused = false;
            return;
        }

        if (playing && IsEmitting)
        {
            return;
        }

        EnsureReady();
        if (!Main.UseAutoRandomSeed)
        {
            random!.Reseed(Main.RandomSeed);
        }

        playing = true;
        cycleTime = 0d;
        delayLeft = Math.Max(0f, Main.StartDelay.Pick(random!));
        rateAccumulator = 0d;
        distanceAccumulator = 0d;
        Array.Clear(burstsFired);
        hasPlacement = false;
        if (owner is not null && owner.IsLive && IsActiveAndEnabled && simulation is null)
        {
            ParticleSimulation.ForCurrentHost().Register(this);
        }
    }

    private void StopSelf(bool clear)
    {
        playing = false;
        paused = false;
        if (clear)
        {
            count = 0;
        }
    }

    private void EnsureReady()
    {
        random ??= new GameRandom(Main.UseAutoRandomSeed ? (int)EngineServices.Current.Random.NextUInt() : Main.RandomSeed);
        int capacity = Math.Clamp(Main.MaxParticles, 0, HardParticleLimit);
        if (particles.Length != capacity)
        {
            // Happens once, or when the limit is changed: never per frame.
            var resized = new Particle[capacity];
            count = Math.Min(count, capacity);
            particles.AsSpan(0, count).CopyTo(resized);
            particles = resized;
        }

        int bursts = Emission.BurstCount;
        if (burstsFired.Length != bursts)
        {
            burstsFired = new int[bursts];
        }
    }
}
