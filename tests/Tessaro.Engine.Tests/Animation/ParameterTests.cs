/*
 * Exercises the animator's parameter store: defaults, access by name or hash, faulty requests and
 * damped writes. `WithParameters` builds a rig with one parameter of each of the four kinds and a
 * single state without motion, so nothing but the test's own calls alters the values. The logging
 * test passes its own `EngineLog` to the host and counts warnings in a memory sink.
 */
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Animation;

public class ParameterTests
{
    private static Animator WithParameters(out StateGraph c)
    {
        c = AnimFixture.Controller(out _, ("Idle", null));
        c.AddFloat("Speed", 0.5f);
        c.AddInt("AttackID", 2);
        c.AddBool("IsGrounded", true);
        c.AddTrigger("Jump");
        return AnimFixture.Rig(c);
    }

    [Fact]
    public void Names_and_their_hashes_address_the_same_values_and_start_at_the_defaults()
    {
        using var host = TestHost.Create();
        var a = WithParameters(out _);
        Assert.Equal(0.5f, a.GetFloat(Animator.StringToHash("Speed")));
        Assert.Equal(2, a.GetInteger("AttackID"));
        Assert.True(a.GetBool(Animator.StringToHash("IsGrounded")));
        // A trigger is read through `GetBool`, which returns true from `SetTrigger` until the
        // trigger is reset or a transition uses it.
        Assert.False(a.GetBool("Jump"));

        a.SetFloat(Animator.StringToHash("Speed"), 3f);
        a.SetInteger("AttackID", 7);
        a.SetBool(Animator.StringToHash("IsGrounded"), false);
        a.SetTrigger(Animator.StringToHash("Jump"));
        Assert.Equal(3f, a.GetFloat("Speed"));
        Assert.Equal(7, a.GetInteger(Animator.StringToHash("AttackID")));
        Assert.False(a.GetBool("IsGrounded"));
        Assert.True(a.GetBool("Jump"));
        a.ResetTrigger("Jump");
        Assert.False(a.GetBool(Animator.StringToHash("Jump")));
    }

    [Fact]
    public void The_hash_is_stable_and_tells_names_apart()
    {
        Assert.Equal(0, Animator.StringToHash(""));
        Assert.Equal(0, Animator.StringToHash(null));
        Assert.Equal(Animator.StringToHash("Base Layer.Idle"), Animator.StringToHash("Base Layer." + "Idle"));
        // The names are near misses: a change of case, a missing last letter, a last letter one
        // step on. `Add` returns false on a repeated hash, and the name is then shown as the
        // failure message.
        var names = new[] { "Speed", "speed", "IsGrounded", "IsGrounde", "Jump", "Jumq", "Base Layer.Jump", "AirPunch" };
        var hashes = new HashSet<int>();
        foreach (var n in names)
        {
            Assert.True(hashes.Add(Animator.StringToHash(n)), n);
        }
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_log_once_and_change_nothing()
    {
        var sink = new MemoryLogSink();
        var log = new EngineLog();
        log.AddSink(sink);
        using var host = TestHost.Create(new HostOptions { Log = log });
        var a = WithParameters(out _);
        for (int i = 0; i < 5; i++)
        {
            a.SetFloat("Missing", 1f);
            // `AttackID` is an integer parameter, so a float write must be refused and leave its
            // default of 2.
            a.SetFloat("AttackID", 1f);
        }

        Assert.Equal(0f, a.GetFloat("Missing"));
        Assert.Equal(2, a.GetInteger("AttackID"));
        // Five bad writes and the read above leave a single warning for this name, so repeated
        // mistakes in a frame loop do not flood the log.
        Assert.Equal(1, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("Missing")));
        Assert.Equal(1, sink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("AttackID")));
    }

    [Fact]
    public void An_animator_without_a_controller_ignores_calls()
    {
        using var host = TestHost.Create();
        var a = new SceneObject("Empty").Attach<Animator>();
        a.SetBool("IsGrounded", true);
        a.Play("Idle");
        a.Update(0.1f);
        Assert.False(a.GetBool("IsGrounded"));
        Assert.True(a.GetCurrentStateInfo(0).IsEmpty);
        Assert.False(a.IsInTransition(0));
        Assert.Null(a.GetBoneTransform(BodyBone.Head));
    }

    [Fact]
    public void Damped_floats_approach_the_target_without_jumping()
    {
        using var host = TestHost.Create();
        var a = WithParameters(out _);
        // Replaces the 0.5 default immediately, since this overload has no damping, so the
        // approach starts from 0.
        a.SetFloat("Speed", 0f);
        float previous = 0f;
        for (int i = 0; i < 30; i++)
        {
            // The arguments are target, damping time and time step. Thirty calls cover 0.5 s, five
            // times the damping time, which is why at least 0.9 is expected at the end.
            a.SetFloat("Speed", 1f, 0.1f, 1f / 60f);
            float now = a.GetFloat("Speed");
            // Using the previous value as the lower bound rejects a step backwards, and the upper
            // bound rejects overshoot.
            Assert.InRange(now, previous, 1f);
            previous = now;
        }

        Assert.InRange(previous, 0.9f, 1f);
    }
}
