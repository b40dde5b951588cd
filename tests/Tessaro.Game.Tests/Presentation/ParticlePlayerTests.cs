/*
 * Runs the particle player through its life on a headless host: play, the repeated check for the
 * end, and the action that follows. The tests build a small effect with known lifetimes, advance
 * the host's clock by chosen spans, and look at the end event, the object's state or the particle
 * count between them. The spans are picked to fall clearly before or after the moment the effect
 * should end, so changing a lifetime means checking them again.
 */
using Tessaro.Engine;

namespace Tessaro.Game.Tests.Presentation;

public class ParticlePlayerTests
{
    /// <summary>An effect of one burst whose particles live <paramref name="lifetime"/> s, with a child system,
    /// an optional sound of <paramref name="soundSeconds"/> s, and the player configured before it wakes.</summary>
    private static mvParticleSystemPlayer Effect(Action<mvParticleSystemPlayer> configure, float lifetime = 0.5f, float soundSeconds = 0f)
    {
        var o = new SceneObject("Fx");
        // The object is off while it is assembled, so the player does not wake on Attach;
        // configure runs first and SetActive(true) then wakes it with its settings in place.
        o.SetActive(false);
        Burst(o, lifetime);
        var child = new SceneObject("Sparks", o.Transform);
        // The child's particles live half as long, so the root's lifetime decides when the effect
        // is over.
        Burst(child, lifetime * 0.5f);
        if (soundSeconds > 0f)
        {
            var src = o.Attach<AudioSource>();
            // Length in samples at 8000 Hz: 1.5 s gives 12000. With soundSeconds at 0 no source is
            // attached at all.
            src.Clip = AudioClip.Create("hiss", new float[(int)(soundSeconds * 8000)], 1, 8000);
        }

        var player = o.Attach<mvParticleSystemPlayer>();
        configure(player);
        o.SetActive(true);
        return player;
    }

    /// <summary>
    /// Ten particles at time 0 and none after, not started on waking: once played, the system is
    /// empty after one lifetime, which makes the end predictable.
    /// </summary>
    private static ParticleSystem Burst(SceneObject o, float lifetime)
    {
        var ps = o.Attach<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = false;
        ps.Main.Duration = 0.2f;
        ps.Main.StartLifetime = lifetime;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 10));
        return ps;
    }

    [Fact]
    public void Without_an_after_play_action_only_stop_raises_the_end()
    {
        using var host = TestHost.Create();
        int starts = 0, ends = 0;
        var p = Effect(_ => { });
        p.OnStartPlay.AddListener(() => starts++);
        p.OnEndPlay.AddListener(() => ends++);
        p.Play();
        // Far longer than the 0.5 s lifetime, so the zero ends show that dying particles alone do
        // not raise the event.
        host.RunFor(2f);
        Assert.Equal((1, 0), (starts, ends));
        // Counts particle systems, the root and its child, not living particles.
        Assert.Equal(2, p.particleCount);
        p.Stop();
        Assert.Equal(1, ends);
        Assert.True(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_switched_off_child_and_everything_under_it_is_left_out()
    {
        using var host = TestHost.Create();
        var o = new SceneObject("Fx");
        Burst(o, 0.5f);
        var off = new SceneObject("Off", o.Transform);
        Burst(off, 0.5f);
        Burst(new SceneObject("UnderOff", off.Transform), 0.5f);
        // Switched off before the player is attached below, because the player gathers its systems
        // then. UnderOff is itself active and is left out only because of its parent.
        off.SetActive(false);
        // Its parent "On" has no particle system, so the search must pass through plain objects to
        // find Deep.
        Burst(new SceneObject("Deep", new SceneObject("On", o.Transform).Transform), 0.5f);

        var p = o.Attach<mvParticleSystemPlayer>();

        Assert.Equal(["Fx", "Deep"], p.particleSystems!.Select(ps => ps.SceneObject.Name));
    }

    [Fact]
    public void Deactivate_waits_for_a_sound_longer_than_the_particles()
    {
        using var host = TestHost.Create();
        float endedAt = -1f;
        var p = Effect(x =>
        {
            x.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.Deactivate;
            x.waitForAudio = true;
        }, lifetime: 0.3f, soundSeconds: 1.5f);
        p.OnEndPlay.AddListener(() => endedAt = Time.Now);
        float playedAt = Time.Now;
        p.Play();
        // At 1.2 s the 0.3 s particles are long gone but the 1.5 s sound is not, so only the sound
        // keeps the object active.
        host.RunFor(1.2f);
        Assert.True(p.SceneObject.ActiveSelf, "still sounding");
        host.RunFor(1f);
        Assert.False(p.SceneObject.ActiveSelf);
        // The end comes at the first 0.1 s poll after the sound stopped, not when the particles died.
        Assert.InRange(endedAt - playedAt, 1.5f, 1.75f);
    }

    [Fact]
    public void Destroy_removes_the_effect_once_its_particles_are_gone()
    {
        using var host = TestHost.Create();
        var p = Effect(x => x.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.Destroy, lifetime: 0.4f);
        // Held here because the test must still ask about the object after it has been destroyed.
        var o = p.SceneObject;
        p.Play();
        host.RunFor(0.2f);
        Assert.True(o.Exists());
        host.RunFor(1f);
        Assert.False(o.Exists());
    }

    [Fact]
    public void Playing_twice_restarts_the_check_and_ends_once_after_the_last_play()
    {
        using var host = TestHost.Create();
        var endTimes = new List<float>();
        var p = Effect(x => x.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.Deactivate, lifetime: 0.5f);
        p.OnEndPlay.AddListener(() => endTimes.Add(Time.Now));
        p.Play();
        // Shorter than the 0.5 s lifetime, so the first play's check is still running when the
        // second play begins.
        host.RunFor(0.4f);
        float second = Time.Now;
        p.Play();
        host.RunFor(2f);
        Assert.Single(endTimes);
        // An end timed from the first play would come about 0.1 s after the second one, well
        // before this bound.
        Assert.True(endTimes[0] >= second + 0.5f);
    }

    [Fact]
    public void Stop_during_the_check_raises_the_end_at_once_and_again_when_the_check_ends()
    {
        using var host = TestHost.Create();
        int ends = 0;
        var p = Effect(x => x.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.Deactivate, lifetime: 0.6f);
        p.OnEndPlay.AddListener(() => ends++);
        p.Play();
        host.RunFor(0.1f);
        // Stop raises the end itself but does not cancel the running check. That check later
        // raises it again and deactivates the object, so listeners must cope with two calls.
        p.Stop();
        Assert.Equal(1, ends);
        Assert.True(p.SceneObject.ActiveSelf);
        host.RunFor(1.5f);
        Assert.Equal(2, ends);
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Emission_off_at_wake_emits_nothing_until_switched_on()
    {
        using var host = TestHost.Create();
        var p = Effect(x => x.enableEmitOnAwake = false);
        var ps = p.particleSystems![0];
        // No arguments clears the burst, leaving the rate as the only source of particles. The 5 s
        // lifetime keeps any from dying before the count.
        ps.Emission.SetBursts();
        ps.Main.Looping = true;
        ps.Main.StartLifetime = 5f;
        p.SetRateOverTime(20f);
        p.Play();
        host.RunFor(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        p.SetEmissionEnable(true);
        host.RunFor(0.5f);
        // 20 per second for 0.5 s is 10, with one either way for frame timing. Had the time with
        // emission off counted too, there would be about 20.
        Assert.InRange(ps.ParticleCount, 9, 11);
    }

    [Fact]
    public void A_looping_effect_stays_alive_until_its_loop_is_switched_off()
    {
        using var host = TestHost.Create();
        var p = Effect(x => x.afterPlayAction = mvParticleSystemPlayer.EAfterPlayAction.Deactivate, lifetime: 0.2f);
        var reset = p.SceneObject.Attach<mvResetParticleLoop>();
        reset.ResetParticleLoop(true);
        p.Play();
        // Many times the 0.2 s duration and lifetime, so only the loop can be keeping the effect
        // alive.
        host.RunFor(3f);
        Assert.True(p.SceneObject.ActiveSelf);
        reset.ResetParticleLoop(false);
        // Leaves room for the current 0.2 s cycle to finish, its particles to die and the next
        // check to notice.
        host.RunFor(1f);
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_clip_of_the_list_gets_played()
    {
        using var host = TestHost.Create();
        // The sound is asked for only to get an audio source onto the effect; its clip gives way
        // to those of the list.
        var p = Effect(_ => { }, soundSeconds: 0.1f);
        var clips = Enumerable.Range(0, 3).Select(i => AudioClip.Create($"c{i}", new float[80], 1, 8000)).ToList();
        p.audioClipList = clips;
        var seen = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            p.Play();
            seen.Add(p.audioSource!.Clip!.Name);
        }

        Assert.Equal(3, seen.Count);
        // With a single entry the pick is certain, so one play is enough.
        p.audioClipList = [clips[1]];
        p.Play();
        Assert.Equal("c1", p.audioSource!.Clip!.Name);
    }
}
