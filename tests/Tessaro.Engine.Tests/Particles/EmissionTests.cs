/*
 * Checks how many particles a system emits from rates, bursts, distance moved and direct Emit
 * calls, and what limits them. Each test sets up a system in the callback given to Emitter,
 * advances the host, and compares ParticleCount. The expected numbers are running totals, so they
 * hold only while no particle dies during the run.
 */
using System.Numerics;
using Tessaro.Engine;
using static Tessaro.Engine.Tests.Particles.ParticleFixtures;

namespace Tessaro.Engine.Tests.Particles;

public class EmissionTests
{
    /// <summary>
    /// The expected count is rate times seconds with the fraction dropped: 0.5 a second over 3 s is
    /// 1.5, so one particle.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(7f, 2f, 14)]
    [InlineData(0.5f, 3f, 1)]
    public void Rate_over_time_emits_that_many_particles_per_second(float rate, float seconds, int expected)
    {
        using var host = TestHost.Create();
        var ps = Emitter(p => p.Emission.RateOverTime = rate);
        host.RunFor(seconds);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_repeat_for_their_cycles()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p => p.Emission.SetBursts(new ParticleBurst(0.5f, 5), new ParticleBurst(1f, 3, cycles: 3, interval: 0.25f)));
        // The second burst fires at 1, 1.25 and 1.5 s, three particles each time, so the total
        // goes 5, 8, 11, 14. The last check, at 3 s, shows that no fourth cycle follows.
        var expected = new (float Until, int Count)[] { (0.45f, 0), (0.55f, 5), (0.95f, 5), (1.05f, 8), (1.3f, 11), (1.6f, 14), (3f, 14) };
        float now = 0f;
        foreach (var (until, count) in expected)
        {
            // RunFor takes a duration, while the table holds points in time.
            host.RunFor(until - now);
            now = until;
            Assert.Equal(count, ps.ParticleCount);
        }
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_every_cycle()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.Duration = 1f;
            p.Emission.SetBursts(new ParticleBurst(0.1f, 4));
        });
        host.RunFor(2.5f);
        // Bursts fall at 0.1, 1.1 and 2.1 s, giving three times 4.
        Assert.Equal(12, ps.ParticleCount);
    }

    [Fact]
    public void Rate_over_distance_emits_per_metre_moved_and_nothing_while_still()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.SimulationSpace = ParticleSimulationSpace.World;
            p.Emission.RateOverDistance = 2f;
        });
        host.RunFor(1f);
        Assert.Equal(0, ps.ParticleCount);

        for (int i = 1; i <= 60; i++)
        {
            // Sixty moves of 0.1 make 6 metres; at 2 per metre that is 12 particles, about half a
            // metre apart, so the first lies near the start of the path.
            ps.Transform.Position = new Vector3(0.1f * i, 0f, 0f);
            host.Step();
        }

        Assert.Equal(12, ps.ParticleCount);
        // Spread along the path, not piled up at the end.
        float minX = float.MaxValue;
        foreach (var p in ps.Particles)
        {
            minX = MathF.Min(minX, p.Position.X);
        }

        Assert.InRange(minX, 0f, 1f);
    }

    [Fact]
    public void Max_particles_caps_what_is_alive()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Emission.RateOverTime = 1000f;
            p.Main.MaxParticles = 25;
        });
        host.RunFor(1f);
        Assert.Equal(25, ps.ParticleCount);
        // A direct Emit is held to the same cap.
        ps.Emit(10);
        Assert.Equal(25, ps.ParticleCount);
    }

    [Fact]
    public void Disabled_emission_emits_nothing_but_emit_still_works()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Emission.RateOverTime = 50f;
            p.Emission.SetBursts(new ParticleBurst(0f, 10));
            p.Emission.Enabled = false;
        });
        host.RunFor(1f);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Emit(5);
        Assert.Equal(5, ps.ParticleCount);

        // Adds 50 times 0.2, so 10, to the 5 already there. Neither the second spent disabled nor
        // the burst at time 0 is made up for.
        ps.Emission.Enabled = true;
        host.RunFor(0.2f);
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void The_start_delay_holds_emission_back()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartDelay = 0.5f;
            p.Emission.RateOverTime = 10f;
        });
        host.RunFor(0.45f);
        Assert.Equal(0, ps.ParticleCount);
        // Still alive with no particles, because emission is yet to come.
        Assert.True(ps.IsAlive());
        // Brings the total to 1.5 s; less the 0.5 s delay, that leaves one second at 10 a second.
        host.RunFor(1.05f);
        Assert.Equal(10, ps.ParticleCount);
    }
}
