/*
 * Steps an Animator by hand and checks which clip events reach the behaviours on its object.
 * WithClip puts one clip in a one-state controller, builds the rig and attaches a Listener, whose
 * methods append to Calls, so tests can compare both the count and the order of calls. Clips get
 * their events before the first Update, and the host exists before the rig is built.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Events find these methods by the name given to AddEvent, so renaming one breaks the tests
    /// that use that string. Between them they take no argument, an int, a float, a string and the
    /// whole event.
    /// </summary>
    public sealed class Listener : Behaviour
    {
        public List<string> Calls = new();

        public void Step() => Calls.Add("Step");

        public void Fx_Play_AirAttackPunch(int index) => Calls.Add($"play {index}");

        public void Shake(float amount) => Calls.Add($"shake {amount}");

        public void Say(string text) => Calls.Add($"say {text}");

        public void Full(AnimationEvent e) => Calls.Add($"full {e.FunctionName} {e.IntParameter}");

        /// <summary>
        /// Private on purpose: an event must reach it all the same.
        /// </summary>
        private void Hidden() => Calls.Add("hidden");
    }

    /// <summary>
    /// Shares only Step with Listener, to show that one event calls both behaviours.
    /// </summary>
    public sealed class SecondListener : Behaviour
    {
        public int Steps;

        public void Step() => Steps++;
    }

    /// <summary>
    /// The only state is the default one, so the clip plays from 0 at the first Update without a
    /// call to Play.
    /// </summary>
    private static (Animator Animator, Listener Listener) WithClip(AnimationClip clip)
    {
        var c = AnimFixture.Controller(out _, ("S", clip));
        var a = AnimFixture.Rig(c);
        return (a, a.SceneObject.Attach<Listener>());
    }

    [Fact]
    public void An_event_fires_once_when_playback_crosses_its_time_however_the_frames_fall()
    {
        using var host = TestHost.Create();
        var clip = AnimFixture.Sweep("Punch", 0, 90, 1f);
        clip.AddEvent(0.5f, "Step");
        var (a, l) = WithClip(clip);
        // Forty steps cover 2 s of a 1 s clip that does not loop, so running past the end must not
        // fire the event again.
        for (int i = 0; i < 40; i++)
        {
            a.Update(0.05f); // frames land exactly on 0.5 once
        }

        Assert.Equal(new[] { "Step" }, l.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_once_per_loop_even_when_a_frame_spans_a_loop()
    {
        using var host = TestHost.Create();
        var clip = AnimFixture.Hold("Walk", 0, 1f, loop: true);
        clip.AddEvent(0f, "Step");
        clip.AddEvent(0.5f, "Step");
        var (a, l) = WithClip(clip);
        a.Update(0.3f); // crosses 0
        a.Update(0.3f); // crosses 0.5
        a.Update(1.0f); // 0.6 -> 1.6: crosses 1.0 and 1.5
        a.Update(0.3f); // 1.9
        // The calls come from 0, 0.5, 1.0 and 1.5. The event at 0 counts although playback starts
        // on it, and the last step to 1.9 crosses nothing.
        Assert.Equal(4, l.Calls.Count);
        Assert.Equal(1.9f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Parameters_reach_methods_of_each_shape_and_every_behaviour_of_the_object_is_called()
    {
        using var host = TestHost.Create();
        var clip = AnimFixture.Sweep("AirGroundPunch", 0, 90, 1f);
        clip.AddEvent(0.1f, "Fx_Play_AirAttackPunch", 2);
        clip.AddEvent(0.2f, "Shake", 0.5f);
        clip.AddEvent(0.3f, "Say", "hi");
        clip.AddEvent(0.4f, "Full", 7);
        clip.AddEvent(0.5f, "Hidden");
        clip.AddEvent(0.6f, "Step");
        var (a, l) = WithClip(clip);
        var second = a.SceneObject.Attach<SecondListener>();
        // One step crosses all six events, so their order must hold within a single frame.
        a.Update(0.65f);
        Assert.Equal(new[] { "play 2", "shake 0.5", "say hi", "full Full 7", "hidden", "Step" }, l.Calls);
        Assert.Equal(1, second.Steps);
    }

    [Fact]
    public void An_event_without_a_method_logs_once_and_playback_goes_on()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var clip = AnimFixture.Hold("Walk", 0, 1f, loop: true);
        clip.AddEvent(0.5f, "OnFootstep");
        var (a, _) = WithClip(clip);
        // Ten half-second steps make five loops and cross the event five times, yet only one
        // warning may be logged.
        for (int i = 0; i < 10; i++)
        {
            a.Update(0.5f);
        }

        Assert.Equal(5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(1, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("OnFootstep")));
    }

    [Fact]
    public void Jumping_with_play_does_not_fire_the_events_skipped_over()
    {
        using var host = TestHost.Create();
        var clip = AnimFixture.Sweep("Punch", 0, 90, 1f);
        clip.AddEvent(0.3f, "Step");
        var (a, l) = WithClip(clip);
        a.Update(0.1f);
        // Jumps from 0.1 to 0.6, over the event at 0.3.
        a.Play("S", 0, 0.6f);
        a.Update(0.1f);
        Assert.Empty(l.Calls);
        // Back before the event: playing on from 0.2 to 0.4 crosses 0.3 normally, so it fires.
        a.Play("S", 0, 0.2f);
        a.Update(0.2f);
        Assert.Single(l.Calls);
    }

    [Fact]
    public void In_a_blend_tree_only_the_heaviest_clip_fires_events()
    {
        using var host = TestHost.Create();
        var walk = AnimFixture.Hold("Walk", 0, 1f, loop: true);
        walk.AddEvent(0.5f, "Step");
        var run = AnimFixture.Hold("Run", 40, 1f, loop: true);
        run.AddEvent(0.5f, "Say", "run");
        var tree = new BlendTree("Locomotion", "Speed").AddChild(walk, 0f).AddChild(run, 1f);
        var c = AnimFixture.Controller(out _, ("Move", tree));
        c.AddFloat("Speed", 0.3f);
        var a = AnimFixture.Rig(c);
        var l = a.SceneObject.Attach<Listener>();
        // At Speed 0.3 walk outweighs run, 0.7 to 0.3, so crossing 0.5 calls only Step. At 0.8 run
        // leads, and going from 0.6 to 1.6 crosses its event at 1.5.
        a.Update(0.6f);
        a.SetFloat("Speed", 0.8f);
        a.Update(1f);
        Assert.Equal(new[] { "Step", "say run" }, l.Calls);
    }
}
