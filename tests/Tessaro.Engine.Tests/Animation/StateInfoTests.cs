/*
 * Pins down what an animator reports about its current state: progress, length, speed, name and
 * tag, and how Play requests and layer queries behave. Each test builds a controller, rigs an
 * animator, steps it by chosen amounts and compares the reported values with arithmetic on clip
 * length and speed. Where the pose matters, the Z angle of the Arm bone is read too, so that
 * reported time and written pose are checked together.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class StateInfoTests
{
    [Fact]
    public void Normalised_time_counts_loops_and_length_is_the_cycle_in_seconds()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Run", AnimFixture.Hold("Run", 0, 0.8f, loop: true)));
        var a = AnimFixture.Rig(c);
        a.Update(2f);
        var info = a.GetCurrentStateInfo(0);
        // 2 / 0.8 = 2.5, which is two whole loops and half of the third.
        Assert.Equal(2.5f, info.NormalizedTime, 3);
        Assert.Equal(0.8f, info.Length, 4);
        Assert.True(info.Loop);
        Assert.Equal(1f, info.Speed);
    }

    [Fact]
    public void A_state_that_does_not_loop_keeps_counting_past_one_and_holds_its_last_pose()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out _, ("Swing", AnimFixture.Sweep("Swing", 0, 60, 1f)));
        var a = AnimFixture.Rig(c);
        a.Update(0.5f);
        Assert.Equal(30f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
        a.Update(1f);
        // Time runs on to 1.5 while the pose stays at the sweep's end; extrapolating would give 90
        // degrees.
        Assert.Equal(1.5f, a.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(60f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);
    }

    [Fact]
    public void State_speed_the_speed_parameter_and_the_animator_speed_multiply()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Walk", AnimFixture.Hold("Walk", 0, 1f, loop: true)));
        c.AddFloat("AnimationSpeed", 1f);
        var walk = m.State("Walk");
        walk.Speed = 2f;
        walk.SpeedParameter = "AnimationSpeed";
        var a = AnimFixture.Rig(c);
        a.SetFloat("AnimationSpeed", 1.5f);
        a.Speed = 0.5f;
        a.Update(0.2f);
        var info = a.GetCurrentStateInfo(0);
        // The product is 0.3 of a 1 second clip.
        Assert.Equal(0.2f * 2f * 1.5f * 0.5f, info.NormalizedTime, 4);
        // Length is divided by the state speed and its parameter, 1 / (2 * 1.5), but not by the
        // animator's speed, which would make it 2/3.
        Assert.Equal(1f / 3f, info.Length, 4);
        Assert.Equal(2f, info.Speed);
        Assert.Equal(1.5f, info.SpeedMultiplier);
    }

    [Fact]
    public void Play_at_a_normalised_time_starts_there_and_play_without_one_leaves_a_playing_state_alone()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out _, ("Idle", AnimFixture.Hold("Idle", 0)), ("Swing", AnimFixture.Sweep("Swing", 0, 100, 2f)));
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        a.Play("Swing", 0, 0.5f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle")); // takes effect at the next update
        // A zero step applies the pending Play without advancing time, so the state is seen
        // exactly at the requested 0.5.
        a.Update(0f);
        var info = a.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Swing"));
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(50f, AnimFixture.ZAngle(AnimFixture.Bone(a, "Arm")), 1);

        a.Update(0.5f);
        // With no time given, a state that is already playing goes on from where it is: 0.5 plus
        // 0.5 s of a 2 s clip is 0.75.
        a.Play("Swing");
        a.Update(0f);
        Assert.Equal(0.75f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        // An explicit time of 0 does restart the same state, and the state can be named by the
        // hash of its full path.
        a.Play(Animator.StringToHash("Base Layer.Swing"), 0, 0f);
        a.Update(0f);
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Playing_an_unknown_state_logs_once_and_keeps_the_current_state()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var c = AnimFixture.Controller(out _, ("Idle", null));
        var a = AnimFixture.Rig(c);
        a.Update(0.1f);
        a.Play("Nope");
        a.Play("Nope");
        a.CrossFade("Nope", 0.2f, 3);
        a.Update(0.1f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Idle"));
        // The single warning covers both Play calls. The CrossFade is reported for its missing
        // layer instead, so it doesn't add to this count.
        Assert.Equal(1, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Nope")));
        Assert.Contains(sink.Entries, e => e.Message.Contains("no layer 3"));
    }

    [Fact]
    public void Tags_and_layer_queries_answer_from_the_controller()
    {
        using var host = TestHost.Create();
        var c = AnimFixture.Controller(out var m, ("Punch", null));
        m.State("Punch").Tag = "Attack";
        c.AddLayer("UpperBody", 0.3f);
        var a = AnimFixture.Rig(c);
        // No Update has run yet: the state information is already available once the animator is
        // rigged.
        Assert.True(a.GetCurrentStateInfo(0).IsTag("Attack"));
        Assert.False(a.GetCurrentStateInfo(0).IsTag("Idle"));
        Assert.Equal(2, a.LayerCount);
        Assert.Equal(1, a.GetLayerIndex("UpperBody"));
        Assert.Equal(0.3f, a.GetLayerWeight(1));
        // Weights are limited to 1, so 2 is stored as 1.
        a.SetLayerWeight(1, 2f);
        Assert.Equal(1f, a.GetLayerWeight(1));
    }
}
