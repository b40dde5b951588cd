/*
 * Exercises routines (enumerators resumed by the engine) and delayed calls made by method name.
 * Make builds a host with 0.1 s frames and one Runner; the tests start routines or schedule calls
 * on it, advance the host, and read the Runner's Log. Expected times follow from the frame length
 * and from the step Make has already taken, so changing either one shifts the timestamps in the
 * assertions.
 */
using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// The begin entry is written inside StartRoutine, the end entry when the wait is over.
        /// Unscaled time is used for the stamp, so it keeps moving when Time.Scale is 0.
        /// </summary>
        public IEnumerator Waits(Wait wait, string label)
        {
            Log.Add(label + ".begin");
            yield return wait;
            Log.Add(label + ".end@" + Time.UnscaledNow.ToString("0.00"));
        }

        public IEnumerator Child()
        {
            yield return Wait.Seconds(0.5f);
            Log.Add("child.done");
        }

        public IEnumerator Parent()
        {
            // Yielding another enumerator holds this one until the child has run to its end.
            yield return Child();
            Log.Add("parent.resumed");
        }

        public IEnumerator Failing()
        {
            // Waits once first, so the exception is raised while the engine resumes the routine
            // and not inside StartRoutine.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                // Logs one tick on starting and one more for each frame it is resumed in.
                Log.Add("tick");
                yield return Wait.Frame;
            }
        }

        public void Ping() => Log.Add("ping@" + Time.Now.ToString("0.00"));

        public void Pong() => Log.Add("pong");

        // Reschedules itself the way a failed load retries.
        public void Retry()
        {
            Log.Add("retry@" + Time.Now.ToString("0.00"));
            // This runs from within the call it names, so the engine must accept a cancel for a
            // record it is just executing. Afterwards one Retry is pending, due 0.25 s from now.
            CancelCall(nameof(Retry));
            CallLater(nameof(Retry), 0.25f);
        }
    }

    /// <summary>
    /// Takes one step before returning, so the clock stands at 0.10 when a test begins: a call
    /// delayed by 0.2 s is due at 0.30. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Runner Runner) Make()
    {
        var host = TestHost.Create();
        host.FrameTime = 0.1f;
        var r = new SceneObject("R").Attach<Runner>();
        host.Step();
        return (host, r);
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_waits_go_on()
    {
        var (host, r) = Make();
        // A deconstructed variable can't be declared with using, so the host gets a second name
        // that disposes it at the end of the test.
        using var _ = host;
        Time.Scale = 0f;
        r.StartRoutine(r.Waits(Wait.Seconds(0.3f), "scaled"));
        r.StartRoutine(r.Waits(Wait.RealSeconds(0.3f), "real"));
        host.RunFor(1f);
        Assert.Contains(r.Log, l => l.StartsWith("real.end"));
        Assert.DoesNotContain(r.Log, l => l.StartsWith("scaled.end"));
        Time.Scale = 1f;
        // No scaled time passed during the stop, so the whole 0.3 s is still owed; 0.35 s covers
        // it.
        host.RunFor(0.35f);
        Assert.Contains(r.Log, l => l.StartsWith("scaled.end"));
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_a_frame_wait_resumes_next_frame()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Waits(Wait.Frame, "f"));
        Assert.Equal(new[] { "f.begin" }, r.Log);
        host.Step();
        Assert.Equal(2, r.Log.Count);
    }

    [Fact]
    public void A_parent_waits_for_its_nested_routine()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Parent());
        // The child needs 0.5 s, so 0.4 s leaves both silent and a total of 0.6 s finishes the
        // child and then its parent.
        host.RunFor(0.4f);
        Assert.Empty(r.Log);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "child.done", "parent.resumed" }, r.Log);
    }

    [Fact]
    public void Until_resumes_in_the_first_frame_the_condition_holds()
    {
        var (host, r) = Make();
        using var _ = host;
        bool flag = false;
        r.StartRoutine(r.Waits(Wait.Until(() => flag), "u"));
        host.RunFor(0.5f);
        // Five frames with the condition false leave just the begin entry.
        Assert.Single(r.Log);
        flag = true;
        host.Step();
        Assert.Equal(2, r.Log.Count);
    }

    [Fact]
    public void Disabling_the_owner_stops_its_routines()
    {
        var (host, r) = Make();
        using var _ = host;
        r.StartRoutine(r.Forever());
        host.Step();
        r.Enabled = false;
        int ticks = r.Log.Count;
        host.RunFor(0.5f);
        Assert.Equal(ticks, r.Log.Count);
        r.Enabled = true;
        host.RunFor(0.5f);
        Assert.Equal(ticks, r.Log.Count); // stopped routines do not come back
    }

    [Fact]
    public void Restarting_a_finished_routine_reuses_its_handle_and_runs_the_new_body_from_its_start()
    {
        var (host, r) = Make();
        using var _ = host;
        var first = r.StartRoutine(r.Waits(Wait.Frame, "a"));
        // A frame wait ends in the first step; the second puts a full pass between the routine's
        // end and the reuse of its handle.
        host.Step();
        host.Step();
        Assert.True(first.IsDone);

        var again = r.RestartRoutine(first, r.Waits(Wait.Frame, "b"));
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        Assert.Equal("b.begin", r.Log[^1]);
        host.Step();
        Assert.StartsWith("b.end", r.Log[^1]);
        Assert.True(again.IsDone);

        // Ended for good: a third start on the same handle behaves the same.
        host.Step();
        Assert.Same(first, r.RestartRoutine(first, r.Waits(Wait.Seconds(0.25f), "c")));
        // With 0.1 s frames the 0.25 s wait is still open at 0.2 s and ends at 0.3 s.
        host.RunFor(0.2f);
        Assert.Equal("c.begin", r.Log[^1]);
        host.RunFor(0.1f);
        Assert.StartsWith("c.end", r.Log[^1]);
    }

    [Fact]
    public void Restarting_a_running_foreign_or_just_stopped_routine_starts_a_new_one()
    {
        var (host, r) = Make();
        using var _ = host;
        var other = new SceneObject("O").Attach<Runner>();
        host.Step();

        var running = r.StartRoutine(r.Forever());
        // A handle still running is left alone: the new body gets its own handle and the old
        // routine goes on.
        var fresh = r.RestartRoutine(running, r.Waits(Wait.Frame, "x"));
        Assert.NotSame(running, fresh);
        Assert.False(running.IsDone);

        var foreign = other.StartRoutine(other.Waits(Wait.Frame, "o"));
        host.Step();
        host.Step();
        Assert.True(foreign.IsDone);
        // This handle is finished, but it belongs to another behaviour, so it is not reused.
        Assert.NotSame(foreign, r.RestartRoutine(foreign, r.Waits(Wait.Frame, "y")));

        // Stopped in this frame, so still in the engine's list until the next pass: a new handle, one tick a frame.
        r.StopRoutine(running);
        var replacement = r.RestartRoutine(running, r.Forever());
        Assert.NotSame(running, replacement);
        // Counted after the restart because the replacement has already logged a tick on starting.
        // One more tick after the step shows that the stopped routine adds none.
        int ticks = r.Log.FindAll(l => l == "tick").Count;
        host.Step();
        Assert.Equal(ticks + 1, r.Log.FindAll(l => l == "tick").Count);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_alone()
    {
        var sink = new MemoryLogSink();
        var host = TestHost.Create(new HostOptions { Log = new EngineLog(sink) });
        using var _ = host;
        var r = new SceneObject("R").Attach<Runner>();
        var bad = r.StartRoutine(r.Failing());
        // Started after the failing routine on the same owner, so it shows that the failure ends
        // neither the owner's other routines nor the pass.
        var good = r.StartRoutine(r.Forever());
        host.RunFor(0.1f);
        host.Step();
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.True(sink.Contains(LogLevel.Error, "R"));
    }

    [Fact]
    public void Delayed_calls_run_on_scaled_time_in_due_order_and_can_be_cancelled()
    {
        var (host, r) = Make();
        using var _ = host;
        // Scheduled first but due last. From 0.10, Ping is due at 0.30 and Pong at 0.60; the run
        // below ends at 0.40, between the two.
        r.CallLater(nameof(Runner.Pong), 0.5f);
        r.CallLater(nameof(Runner.Ping), 0.2f);
        Assert.True(r.IsCallPending(nameof(Runner.Pong)));
        host.RunFor(0.3f);
        Assert.Equal(new[] { "ping@0.30" }, r.Log);
        r.CancelCall(nameof(Runner.Pong));
        Assert.False(r.IsCallPending(nameof(Runner.Pong)));
        host.RunFor(1f);
        Assert.Single(r.Log);
    }

    [Fact]
    public void Delayed_calls_wait_while_time_is_stopped_and_vanish_with_their_owner()
    {
        var (host, r) = Make();
        using var _ = host;
        Time.Scale = 0f;
        r.CallLater(nameof(Runner.Pong), 0.1f);
        host.RunFor(1f);
        Assert.Empty(r.Log);
        Time.Scale = 1f;
        // Destroyed before any scaled time has passed, so the 0.1 s call is still pending and must
        // go with its owner.
        SceneObject.Destroy(r.SceneObject);
        host.RunFor(1f);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void An_unknown_method_name_is_logged_and_nothing_is_scheduled()
    {
        var sink = new MemoryLogSink();
        var host = TestHost.Create(new HostOptions { Log = new EngineLog(sink) });
        using var _ = host;
        var r = new SceneObject("R").Attach<Runner>();
        r.CallLater("NoSuchMethod", 0.1f);
        // Without a name, this asks whether any call is pending on the behaviour.
        Assert.False(r.IsCallPending());
        Assert.True(sink.Contains(LogLevel.Error, "NoSuchMethod"));
    }

    [Fact]
    public void A_call_record_reused_after_a_cancel_or_a_run_carries_only_its_new_owner_and_method()
    {
        var (host, a) = Make();
        using var _ = host;
        var b = new SceneObject("B").Attach<Runner>();
        a.CallLater(nameof(Runner.Pong), 0.2f);
        // Frees a record that the next CallLater may take over. If its old owner or method
        // survived, a would log a pong or b would run the wrong method.
        a.CancelCall(nameof(Runner.Pong));
        b.CallLater(nameof(Runner.Retry), 0.1f);
        b.CallLater(nameof(Runner.Ping), 0.45f);

        host.RunFor(0.9f);

        Assert.Empty(a.Log);
        Assert.False(a.IsCallPending());
        // Calls run in the first 0.1 s frame at or after their due time. From 0.10, Retry is due
        // at 0.20 and then reschedules for 0.45, run at 0.50, and for 0.75, run at 0.80. Ping is
        // due at 0.55 and runs at 0.60.
        Assert.Equal(new[] { "retry@0.20", "retry@0.50", "ping@0.60", "retry@0.80" }, b.Log);
        // The last Retry is due at 1.05, and the run ends at 1.00.
        Assert.True(b.IsCallPending(nameof(Runner.Retry)));
        Assert.False(b.IsCallPending(nameof(Runner.Ping)));
    }
}
