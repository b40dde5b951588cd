/*
 * Runs particle systems under a headless host and compares the particles with closed formulas,
 * with snapshots of earlier states or with rules per shape. The Emitter fixture configures a
 * system while its object is inactive and then enables it, with emission rate and speed at zero
 * unless a test sets them. Particles appear either through host time, by rate or burst, or at once
 * through Emit. Random behaviour is tied to seeds, taken from the host options or from the system
 * itself.
 */
using System.Numerics;
using Tessaro.Engine;
using static Tessaro.Engine.Tests.Particles.ParticleFixtures;

namespace Tessaro.Engine.Tests.Particles;

public class SimulationTests
{
    /// <summary>
    /// Builds a host of its own per call, so two runs share nothing but the seed. The particles are
    /// copied to an array before the host is disposed on return.
    /// </summary>
    private static Particle[] RunEffect(int hostSeed, float seconds)
    {
        using var host = TestHost.Create(new HostOptions { Seed = hostSeed });
        var ps = Emitter(p =>
        {
            p.Main.StartLifetime = new MinMaxFloat(1f, 2f);
            p.Main.StartSpeed = new MinMaxFloat(1f, 4f);
            p.Main.StartSize = new MinMaxFloat(0.1f, 0.3f);
            p.Main.GravityModifier = 0.5f;
            p.Shape.Type = ParticleShapeType.Sphere;
            p.Emission.RateOverTime = 40f;
            p.Noise.Enabled = true;
        });
        host.RunFor(seconds);
        return ps.Particles.ToArray();
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        var a = RunEffect(7, 1.5f);
        var b = RunEffect(7, 1.5f);
        var c = RunEffect(8, 1.5f);
        Assert.NotEmpty(a);
        // Whole particles are compared in order, so one differing random draw in any compared
        // value fails the test. For the other seed, differing positions are enough.
        Assert.Equal(a, b);
        Assert.NotEqual(a.Select(p => p.Position), c.Select(p => p.Position));
    }

    [Fact]
    public void A_fixed_seed_replays_the_same_pattern_on_every_play()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            // With the automatic seed off, a restart draws the same random numbers again; both
            // runs must also last equally long for the ages to match.
            p.Main.UseAutoRandomSeed = false;
            p.Main.RandomSeed = 42;
            p.Main.StartSpeed = new MinMaxFloat(1f, 3f);
            p.Shape.Type = ParticleShapeType.Hemisphere;
            p.Emission.SetBursts(new ParticleBurst(0f, 20));
        });
        host.RunFor(0.3f);
        var first = ps.Particles.ToArray();
        // Clearing removes the particles of the first run, which with a lifetime of 100 would
        // otherwise still be alive and mix with the replay.
        ps.Stop(clear: true);
        ps.Play();
        host.RunFor(0.3f);
        Assert.Equal(first, ps.Particles.ToArray());
    }

    [Fact]
    public void Gravity_pulls_particles_down_scaled_by_the_modifier()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.GravityModifier = 0.5f;
            p.Emission.SetBursts(new ParticleBurst(0f, 1));
        });
        host.RunFor(1f);
        var particle = ps.Particles[0];
        // The expected speed uses the particle's own age instead of the second that was run, so it
        // holds whichever step the burst came in.
        Assert.Equal(-0.5f * 9.81f * particle.Age, particle.Velocity.Y, 3);
        // An ideal fall of one second at 4.905 covers about 2.45; the bounds of about -2.70 and
        // -1.96 leave room for stepwise integration and a slightly younger particle.
        Assert.InRange(particle.Position.Y, -0.5f * 4.905f * 1.1f, -0.5f * 4.905f * 0.8f);
    }

    [Fact]
    public void Damping_slows_particles_down()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartSpeed = 10f;
            p.Shape.Type = ParticleShapeType.Cone;
            // No angle and no radius leave a single direction and start point, so speed is the
            // only thing that damping can change.
            p.Shape.Angle = 0f;
            p.Shape.Radius = 0f;
            p.VelocityOverLifetime.Enabled = true;
            p.VelocityOverLifetime.Damping = 3f;
            p.Emission.SetBursts(new ParticleBurst(0f, 1));
        });
        host.RunFor(1f);
        // Damping is exponential: 10·e^-3 is about 0.5 after one second. One decimal is compared
        // because the age may be off by a step.
        Assert.Equal(10f * MathF.Exp(-3f), ps.Particles[0].Velocity.Length(), 1);
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Main.StartSize = 2f;
            p.Main.StartColor = new MinMaxColor(new Vector4(1f, 0.5f, 0f, 1f));
            p.SizeOverLifetime.Enabled = true;
            p.SizeOverLifetime.Size = ParticleCurve.Linear(1f, 0f);
            p.ColorOverLifetime.Enabled = true;
            p.ColorOverLifetime.Color = ParticleGradient.Between(Vector4.One, new Vector4(1f, 1f, 1f, 0f));
            p.Emission.SetBursts(new ParticleBurst(0f, 1));
        });
        host.RunFor(0.5f);
        var particle = ps.Particles[0];
        // With a lifetime of 1 the normalized age equals the age in seconds, here about 0.5. The
        // following checks use the actual age, so they can be stricter than this one.
        Assert.Equal(0.5f, particle.NormalizedAge, 1);
        Assert.Equal(2f * (1f - particle.NormalizedAge), particle.Size, 3);
        // Curves multiply the start values: green stays at 0.5 · 1, while alpha is 1 times the
        // falling gradient. Size works alike, 2 · (1 - 0.5) = 1 at half life.
        Assert.Equal(0.5f, particle.Color.Y, 3);
        Assert.Equal(1f - particle.NormalizedAge, particle.Color.W, 3);
    }

    [Fact]
    public void Local_particles_follow_the_emitter_and_world_particles_stay_behind()
    {
        using var host = TestHost.Create();
        var local = Emitter(p => p.Emission.SetBursts(new ParticleBurst(0f, 3)), "Local");
        var world = Emitter(p =>
        {
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.SetBursts(new ParticleBurst(0f, 3));
        }, "World");
        // This step lets both bursts fire before the emitters move, and the arrays keep the old
        // positions for comparison.
        host.Step();
        var localBefore = local.Particles.ToArray();
        var worldBefore = world.Particles.ToArray();
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();

        for (int i = 0; i < 3; i++)
        {
            // Particles reports world positions even for a system simulated in local space, so the
            // emitter's move of 5 shows up here. The start speed is 0, so nothing else shifts
            // them.
            Assert.Equal(localBefore[i].Position.X + 5f, local.Particles[i].Position.X, 3);
            Assert.Equal(worldBefore[i].Position.X, world.Particles[i].Position.X, 3);
        }
    }

    public static TheoryData<ParticleShapeType> Shapes => new()
    {
        ParticleShapeType.Sphere,
        ParticleShapeType.Hemisphere,
        ParticleShapeType.Cone,
        ParticleShapeType.Box,
        ParticleShapeType.Circle,
        ParticleShapeType.Point,
    };

    /// <summary>What each kind of shape promises of a particle (speed 1, radius 2, cone angle 30°, box 1 × 2 × 3).</summary>
    private static readonly Dictionary<ParticleShapeType, Action<Particle>> ShapePromises = new()
    {
        [ParticleShapeType.Sphere] = p =>
        {
            // A radius thickness of 0 puts particles on the surface only, so the distance is
            // exactly the radius. The dot product near 1 means that they fly straight outward.
            Assert.Equal(2f, p.Position.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Position), p.Velocity) > 0.999f);
        },
        [ParticleShapeType.Hemisphere] = p => Assert.True(p.Position.Y >= 0f && p.Velocity.Y >= 0f),
        [ParticleShapeType.Cone] = p =>
        {
            // The velocity has length 1, so its Y part is the cosine of the angle to the axis; at
            // most 30° means at least about 0.866.
            Assert.True(p.Velocity.Y >= MathF.Cos(30f * Maths.Deg2Rad) - 1e-4f);
            Assert.Equal(0f, p.Position.Y, 4);
            Assert.Equal(2f, new Vector2(p.Position.X, p.Position.Z).Length(), 3);
        },
        [ParticleShapeType.Box] = p =>
        {
            // The box is centred on the emitter, so a depth of 3 reaches 1.5 to either side.
            Assert.InRange(MathF.Abs(p.Position.Z), 0f, 1.5f);
            Assert.Equal(Axes.Up, p.Velocity);
        },
        [ParticleShapeType.Circle] = p =>
        {
            Assert.Equal(0f, p.Velocity.Y, 4);
            Assert.Equal(2f, p.Position.Length(), 3);
        },
        [ParticleShapeType.Point] = p => Assert.Equal(Vector3.Zero, p.Position),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_place_and_aim_particles_as_their_kind_says(ParticleShapeType type)
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartSpeed = 1f;
            p.Shape.Type = type;
            p.Shape.Radius = 2f;
            p.Shape.RadiusThickness = 0f;
            p.Shape.Angle = 30f;
            p.Shape.BoxSize = new Vector3(1f, 2f, 3f);
        });
        // Emit creates the particles at once, without a host step, so positions and velocities are
        // checked before any motion.
        ps.Emit(200);

        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Velocity.Length(), 3);
            ShapePromises[type](p);
        }
    }

    [Fact]
    public void The_shape_axis_turns_a_cone_forward_and_the_emitters_rotation_turns_it_again()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartSpeed = 1f;
            p.Shape.Type = ParticleShapeType.Cone;
            p.Shape.Angle = 0f;
            p.Shape.Radius = 0f;
            p.Shape.Axis = Axes.Forward;
        });
        ps.Emit(1);
        Assert.True(Vector3.Distance(Axes.Forward, ps.Particles[0].Velocity) < 1e-4f);

        ps.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        ps.Emit(1);
        // Index 1 is the particle emitted after the turn; the first one still sits at index 0 with
        // its old direction.
        Assert.True(Vector3.Distance(ps.Transform.Forward, ps.Particles[1].Velocity) < 1e-4f);
    }

    [Fact]
    public void Spawned_copies_get_their_own_settings_and_particles()
    {
        using var host = TestHost.Create();
        var original = Emitter(p => p.Emission.SetBursts(new ParticleBurst(0f, 5)));
        host.Step();
        var copy = SceneObject.Spawn(original.SceneObject).Get<ParticleSystem>()!;
        copy.Emission.RateOverTime = 99f;
        // The burst is changed in place, so a copy that shared the burst storage would show up in
        // the original's MinCount below.
        copy.Emission.Bursts[0].MinCount = 1;

        Assert.Equal(0f, original.Emission.RateOverTime);
        Assert.Equal(5, original.Emission.Bursts[0].MinCount);
        // The original keeps its five live particles, while the copy starts with none because no
        // step has run since it was spawned.
        Assert.Equal(5, original.ParticleCount);
        Assert.Equal(0, copy.ParticleCount);
    }
}
