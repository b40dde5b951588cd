/*
 * Checks when a particle system counts as emitting, playing or alive, and how play, stop, pause
 * and deactivation move it between those states. Each test creates a TestHost, builds its systems
 * through Emitter, then advances time with RunFor or Step and asserts on the result. Where
 * particles are expected to have died, the checkpoint lies a little past their lifetime, so the
 * exact step of a death does not matter.
 */
using System.Numerics;
using Tessaro.Engine;
using static Tessaro.Engine.Tests.Particles.ParticleFixtures;

namespace Tessaro.Engine.Tests.Particles;

public class ParticleLifecycleTests
{
    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartLifetime = 0.5f;
            p.Emission.SetBursts(new ParticleBurst(0f, 10));
        });
        // 0.45 s falls just short of the 0.5 s lifetime and the next 0.1 s passes it, so the burst
        // is seen whole and then gone.
        host.RunFor(0.45f);
        Assert.Equal(10, ps.ParticleCount);
        host.RunFor(0.1f);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_non_looping_system_stops_playing_once_its_cycle_is_over_and_its_particles_are_gone()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.Looping = false;
            p.Main.Duration = 0.5f;
            p.Main.StartLifetime = 1f;
            p.Emission.RateOverTime = 20f;
        });
        // Emission covers only the 0.5 s cycle, so 20 per second gives 10 particles. At 0.6 s they
        // are still within their 1 s lifetime, which keeps IsPlaying true after IsEmitting has
        // turned false.
        host.RunFor(0.6f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(10, ps.ParticleCount);

        // The last particles are born near 0.5 s and die near 1.5 s, so 1.6 s lies past both the
        // cycle and the last death.
        host.RunFor(1f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void After_stop_the_system_stays_alive_while_particles_remain_unless_cleared()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Emission.RateOverTime = 20f;
        });
        host.RunFor(0.5f);
        ps.Stop();
        // An explicit stop ends IsPlaying at once, whereas a cycle that runs out keeps it true
        // until the particles are gone.
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        int left = ps.ParticleCount;
        Assert.Equal(10, left);

        // At 0.8 s the oldest particle is still under 1 s old, so deaths cannot hide new births in
        // the count.
        host.RunFor(0.3f);
        Assert.Equal(left, ps.ParticleCount); // no new ones
        host.RunFor(0.8f);
        Assert.False(ps.IsAlive());

        ps.Play();
        host.RunFor(0.5f);
        // No step runs before the asserts, so the clearing has to happen inside the call.
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Play_and_stop_reach_active_children_unless_told_not_to()
    {
        using var host = TestHost.Create();
        var parent = Emitter(p => p.Main.PlayOnAwake = false, "Parent");
        var child = Emitter(p => p.Main.PlayOnAwake = false, "Child", parent.Transform);
        var grandchild = Emitter(p => p.Main.PlayOnAwake = false, "Grandchild", child.Transform);
        var hidden = Emitter(p => p.Main.PlayOnAwake = false, "Hidden", parent.Transform);
        hidden.SceneObject.SetActive(false);

        parent.Play(withChildren: false);
        Assert.True(parent.IsPlaying);
        Assert.False(child.IsPlaying);

        // The parent is already playing, yet the call must still reach its descendants. The second
        // Stop below checks the same for a parent that has already stopped.
        parent.Play();
        Assert.True(child.IsPlaying);
        Assert.True(grandchild.IsPlaying);
        Assert.False(hidden.IsPlaying);

        parent.Stop(withChildren: false);
        Assert.True(child.IsPlaying);
        parent.Stop();
        Assert.False(child.IsPlaying);
        Assert.False(grandchild.IsPlaying);
    }

    [Fact]
    public void IsAlive_with_children_sees_particles_left_in_a_child()
    {
        using var host = TestHost.Create();
        var parent = Emitter(p => p.Main.PlayOnAwake = false, "Parent");
        var child = Emitter(p =>
        {
            p.Main.PlayOnAwake = false;
            p.Main.StartLifetime = 1f;
        }, "Child", parent.Transform);
        // Emit needs no Play: the particles appear, age and die on a system that was never
        // started.
        child.Emit(3);
        host.Step();

        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());
        host.RunFor(1.1f);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Pause_freezes_particles_and_play_carries_on()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.StartLifetime = 1f;
            p.Emission.RateOverTime = 10f;
        });
        host.RunFor(0.5f);
        ps.Pause();
        var ages = ps.Particles.ToArray();
        // Two seconds is twice the lifetime, so particles that went on ageing would be gone by the
        // comparison.
        host.RunFor(2f);
        Assert.Equal(ages, ps.Particles.ToArray());
        Assert.True(ps.IsAlive());

        ps.Play();
        // Five particles from before the pause and five from after make 10; paused time must add
        // nothing to emission.
        host.RunFor(0.5f);
        Assert.Equal(10, ps.ParticleCount);
    }

    [Fact]
    public void Disabling_the_object_clears_it_and_play_on_awake_starts_it_again()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p => p.Emission.RateOverTime = 10f);
        host.RunFor(1f);
        Assert.Contains(ps, ParticleSystem.GetLiveSystems().ToArray());

        ps.SceneObject.SetActive(false);
        // Both effects are checked without a step in between, so deactivation itself must empty
        // the system and take it off the live list.
        Assert.Equal(0, ps.ParticleCount);
        Assert.DoesNotContain(ps, ParticleSystem.GetLiveSystems().ToArray());

        ps.SceneObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(0f, ps.Time);
    }

    [Theory]
    [InlineData(ParticleStopAction.Disable)]
    [InlineData(ParticleStopAction.Destroy)]
    public void The_stop_action_runs_once_everything_has_played_out(ParticleStopAction action)
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.Looping = false;
            p.Main.Duration = 0.2f;
            p.Main.StartLifetime = 0.5f;
            p.Main.StopAction = action;
            p.Emission.SetBursts(new ParticleBurst(0f, 5));
        });
        // At 0.45 s the 0.2 s cycle is over but the burst lives until 0.5 s, so the action must
        // still be waiting. At 0.6 s nothing is left to wait for.
        host.RunFor(0.45f);
        Assert.True(ps.SceneObject.ActiveSelf);
        Assert.True(ps.SceneObject.Exists());
        host.RunFor(0.15f);
        if (action == ParticleStopAction.Disable)
        {
            Assert.False(ps.SceneObject.ActiveSelf);
        }
        else
        {
            Assert.False(ps.SceneObject.Exists());
        }
    }

    [Fact]
    public void Playing_again_after_a_one_shot_cycle_ends_restarts_emission()
    {
        using var host = TestHost.Create();
        var ps = Emitter(p =>
        {
            p.Main.Looping = false;
            p.Main.Duration = 0.1f;
            p.Main.StartLifetime = 5f;
            p.Emission.SetBursts(new ParticleBurst(0f, 4));
        });
        host.RunFor(0.5f);
        Assert.False(ps.IsEmitting);
        ps.Play();
        // One step is enough because the burst sits at time 0 of the new cycle. The first 4
        // particles live 5 s, so the count becomes 4 + 4 = 8.
        host.Step();
        Assert.Equal(8, ps.ParticleCount);
    }
}
