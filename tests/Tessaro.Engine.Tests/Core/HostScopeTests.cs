/*
 * Tests which engine host the static facades resolve to across threads, tasks and captured
 * execution contexts. The current host travels with the execution context: creating, stepping or
 * calling MakeCurrent on a host sets it for that flow, and started work inherits it. Tests either
 * let the context flow, suppress it to get a thread with no host, or capture and re-enter it, then
 * compare EngineHost.TryCurrent or per-host values.
 */
using Tessaro.Engine.Rendering;

namespace Tessaro.Engine.Tests.Core;

/// <summary>Which host a facade reaches: two hosts on two threads each see their own, and work they start finds them.</summary>
public sealed class HostScopeTests
{
    /// <summary>
    /// One static object whose value is held per host. The factory's 7 is what a read gives where
    /// nothing has been set.
    /// </summary>
    private static readonly HostLocal<int> Counter = new(static () => 7);

    private sealed class Reader : Behaviour
    {
        public readonly List<(float Delta, bool Jump, string Layer, int Counter, long Frame)> Seen = new();

        /// <summary>
        /// Reads all the facades within one frame, so a value leaking from the other host shows up
        /// in that frame's entry.
        /// </summary>
        protected override void OnFrame() =>
            Seen.Add((Time.Delta, InputBindings.Current.HasButton("Jump"), LayerNames.LayerToName(9), Counter.Value, Time.FrameCount));
    }

    [Fact]
    public async Task Two_hosts_stepping_side_by_side_on_two_threads_each_read_their_own_state()
    {
        using var go = new Barrier(2);
        List<(float Delta, bool Jump, string Layer, int Counter, long Frame)> Run(float frameTime, bool keepJump, string layer, int counter)
        {
            using var host = TestHost.Create();
            host.FrameTime = frameTime;
            if (!keepJump)
            {
                // Empty bindings have no Jump button, which makes this host's input differ from
                // the one that keeps its defaults.
                var bindings = new InputBindings();
                InputBindings.Current = bindings;
            }

            LayerNames.SetName(9, layer);
            Counter.Value = counter;
            var reader = new SceneObject("Reader").Attach<Reader>();
            // Both hosts are set up before either steps, so the two loops run side by side instead
            // of one after the other.
            go.SignalAndWait();
            for (int i = 0; i < 200; i++)
            {
                host.Step();
            }

            return reader.Seen;
        }

        // LongRunning asks for a dedicated thread, so waiting at the barrier doesn't hold up a
        // pool thread.
        var a = Task.Factory.StartNew(() => Run(0.01f, keepJump: true, "Alpha", 1), TaskCreationOptions.LongRunning);
        var b = Task.Factory.StartNew(() => Run(0.03f, keepJump: false, "Beta", 2), TaskCreationOptions.LongRunning);
        var seenA = await a;
        var seenB = await b;

        Assert.Equal(200, seenA.Count);
        Assert.All(seenA, s => Assert.Equal((0.01f, true, "Alpha", 1), (s.Delta, s.Jump, s.Layer, s.Counter)));
        Assert.All(seenB, s => Assert.Equal((0.03f, false, "Beta", 2), (s.Delta, s.Jump, s.Layer, s.Counter)));
        // Exactly 1 to 200 shows that the other host's steps didn't advance this frame count.
        Assert.Equal(Enumerable.Range(1, 200).Select(i => (long)i), seenA.Select(s => s.Frame));
    }

    [Fact]
    public async Task Work_a_host_starts_on_another_thread_finds_that_host()
    {
        using var host = TestHost.Create();
        DisplaySettings.Current.FrameCap = 144;
        // Both Task.Run and Thread.Start capture the caller's execution context, which is how the
        // host gets there.
        var fromTask = await Task.Run(() => (EngineHost.TryCurrent, DisplaySettings.Current.FrameCap));
        EngineHost? fromThread = null;
        var thread = new Thread(() => fromThread = EngineHost.TryCurrent);
        thread.Start();
        thread.Join();

        Assert.Same(host, fromTask.TryCurrent);
        Assert.Equal(144, fromTask.FrameCap);
        Assert.Same(host, fromThread);
        Assert.Same(host, EngineHost.TryCurrent);
    }

    [Fact]
    public void A_thread_that_carries_no_host_sees_none_and_is_told_so()
    {
        using var host = TestHost.Create();
        Exception? thrown = null;
        // Starts as the real host so that the later null must have been written by the thread.
        EngineHost? seen = host;
        Thread thread;
        // Has to cover Start, or the new thread would inherit this flow's host. Leaving the block
        // restores flow before the join.
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() =>
            {
                seen = EngineHost.TryCurrent;
                thrown = Record.Exception(() => InputBindings.Current);
            });
            thread.Start();
        }

        thread.Join();
        Assert.Null(seen);
        Assert.Contains("No engine host is running", Assert.IsType<InvalidOperationException>(thrown).Message);
        // Setting a per-host value without a host throws, since there is nowhere to keep it.
        Assert.Throws<InvalidOperationException>(() => ThreadWithoutHost(() => Counter.Value = 3));
    }

    [Fact]
    public void The_host_last_stepped_in_a_flow_is_its_current_one_and_a_disposed_host_is_none()
    {
        using var first = TestHost.Create();
        // Has no using because the test disposes it midway.
        var second = TestHost.Create();
        Assert.Same(second, EngineHost.Current);

        first.Step();
        Assert.Same(first, EngineHost.Current);
        second.MakeCurrent();
        Assert.Same(second, EngineHost.Current);

        second.Dispose();
        // Disposing the current host doesn't fall back to the first one, although that is still
        // alive. Reading Counter then gives its default of 7, and stepping the first host makes it
        // current again.
        Assert.Null(EngineHost.TryCurrent);
        Assert.Equal(7, Counter.Value);
        Assert.Throws<ObjectDisposedException>(second.MakeCurrent);
        first.Step();
        Assert.Same(first, EngineHost.Current);
    }

    [Fact]
    public void A_flow_taken_up_again_on_a_thread_sees_its_own_host_whichever_host_the_thread_stepped_last()
    {
        using var first = TestHost.Create();
        // Must be captured before the second host is created, so that this context carries the
        // first.
        var firstFlow = ExecutionContext.Capture()!;
        using var second = TestHost.Create();
        second.Step();

        EngineHost? seenInFirstFlow = null, afterStepping = null;
        // Run restores the caller's context when it returns, so the second host is current again
        // afterwards.
        ExecutionContext.Run(firstFlow, _ => seenInFirstFlow = EngineHost.TryCurrent, null);
        Assert.Same(first, seenInFirstFlow);
        Assert.Same(second, EngineHost.TryCurrent);

        // Stepping the first host inside its own flow leaves this flow's host as it was.
        ExecutionContext.Run(firstFlow, _ => { first.Step(); afterStepping = EngineHost.TryCurrent; }, null);
        Assert.Same(first, afterStepping);
        Assert.Same(second, EngineHost.TryCurrent);
        second.Step();
        Assert.Same(second, EngineHost.Current);
    }

    /// <summary>
    /// Runs the body on a thread that inherits no host and passes its exception back to the caller.
    /// An exception left unhandled on the thread would end the process, so it is recorded there and
    /// thrown again after the join, where Assert.Throws can see it.
    /// </summary>
    private static void ThreadWithoutHost(Action body)
    {
        Exception? thrown = null;
        Thread thread;
        using (ExecutionContext.SuppressFlow())
        {
            thread = new Thread(() => thrown = Record.Exception(body));
            thread.Start();
        }

        thread.Join();
        if (thrown is not null)
        {
            throw thrown;
        }
    }
}
