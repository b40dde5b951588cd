/*
 * Checks the queue that carries work from any thread to the main thread. Post only adds an action;
 * the runtime's tick, driven mostly through rig.Frame, runs the queued ones on the ticking thread.
 * The tests cover order, posts made while draining, many posting threads, throwing actions and a
 * dispatcher not yet started.
 */
namespace Tessaro.AdPlatform.Tests;

public sealed class DispatcherTests
{
    [Fact]
    public void Posted_actions_run_at_the_next_tick_in_posting_order()
    {
        using var rig = new AdRig();
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // Closures share the loop variable, so without this copy the actions would add 5 five
            // times.
            int n = i;
            MainThreadDispatcher.Post(() => order.Add(n));
        }

        Assert.Empty(order);
        rig.Frame();
        Assert.Equal([0, 1, 2, 3, 4], order);
        Assert.Equal(0, MainThreadDispatcher.PendingCount);
    }

    [Fact]
    public void An_action_posted_while_draining_waits_for_the_next_frame()
    {
        using var rig = new AdRig();
        var order = new List<string>();
        MainThreadDispatcher.Post(() =>
        {
            order.Add("first");
            MainThreadDispatcher.Post(() => order.Add("posted from first"));
        });

        rig.Frame();
        // One frame runs just what was queued when it began draining, so an action that posts
        // itself again cannot keep a frame from ending.
        Assert.Equal(["first"], order);
        rig.Frame();
        Assert.Equal(["first", "posted from first"], order);
    }

    [Fact]
    public void Posts_from_many_threads_each_run_once_on_the_main_thread()
    {
        using var rig = new AdRig();
        const int threads = 8;
        const int perThread = 500;
        var counts = new int[threads * perThread];
        int offMain = 0;
        // Holds the workers until all have started, so that their posts overlap.
        using var go = new ManualResetEventSlim();
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            int first = t * perThread;
            workers[t] = new Thread(() =>
            {
                go.Wait();
                for (int i = 0; i < perThread; i++)
                {
                    // One slot per post: 0 shows a lost action and 2 a repeated one. Plain
                    // increments suffice because the actions run on one thread.
                    int slot = first + i;
                    MainThreadDispatcher.Post(() =>
                    {
                        counts[slot]++;
                        if (!rig.OnMainThread)
                        {
                            offMain++;
                        }
                    });
                }
            });
            workers[t].Start();
        }

        go.Set();
        foreach (var worker in workers)
        {
            worker.Join();
        }

        // After the joins all 4000 posts are queued, so a single frame has to run them.
        rig.Frame();

        Assert.All(counts, c => Assert.Equal(1, c));
        Assert.Equal(0, offMain);
    }

    [Fact]
    public void Each_thread_keeps_its_own_posting_order()
    {
        using var rig = new AdRig();
        var seen = new List<(int Thread, int Index)>();
        var workers = new Thread[4];
        for (int t = 0; t < workers.Length; t++)
        {
            int id = t;
            workers[t] = new Thread(() =>
            {
                for (int i = 0; i < 200; i++)
                {
                    int n = i;
                    MainThreadDispatcher.Post(() => seen.Add((id, n)));
                }
            });
            workers[t].Start();
        }

        foreach (var worker in workers)
        {
            worker.Join();
        }

        rig.Frame();
        for (int t = 0; t < workers.Length; t++)
        {
            int id = t;
            // Posts of different threads may interleave freely; filtering by thread checks the
            // order within each.
            Assert.Equal(Enumerable.Range(0, 200), seen.Where(s => s.Thread == id).Select(s => s.Index));
        }
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_rest_still_run()
    {
        using var rig = new AdRig();
        bool after = false;
        MainThreadDispatcher.Post(() => throw new InvalidOperationException("boom"));
        MainThreadDispatcher.Post(() => after = true);

        rig.Frame();

        Assert.True(after);
        Assert.Contains(rig.Env.LogLines, l => l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_runs_before_the_dispatcher_is_started()
    {
        // AdRig starts the dispatcher in its constructor, so the runtime is installed by hand
        // here.
        var env = new ManualAdEnvironment();
        var runtime = AdRuntime.Install(env);
        try
        {
            bool ran = false;
            MainThreadDispatcher.Post(() => ran = true);
            runtime.Tick();
            Assert.False(ran);

            MainThreadDispatcher.Start();
            runtime.Tick();
            // The action posted before Start was kept and runs on the first tick after it.
            Assert.True(ran);
        }
        finally
        {
            AdRuntime.Uninstall();
        }
    }
}
