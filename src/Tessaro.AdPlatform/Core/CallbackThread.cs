namespace Tessaro.AdPlatform;

/// <summary>
/// The SDK's own callback thread. Callbacks that a real SDK delivers off the main thread run here; the
/// per-frame tick hands them over and waits until they have run, so the frame in which a handler runs
/// (and what it posts to the dispatcher) is the same on every run.
/// </summary>
internal sealed class CallbackThread : IDisposable
{
    // A handler that blocks longer than this stops the tick waiting for it; it then finishes on its own.
    private const int StallMilliseconds = 5000;

    [ThreadStatic]
    private static bool onCallbackThread;

    private readonly object gate = new();
    private readonly Queue<Action> queue = new();
    private readonly Action<string> log;
    private Thread? thread;
    private bool running;
    private bool stopping;

    public CallbackThread(Action<string> log)
    {
        this.log = log;
    }

    public static bool IsCurrent => onCallbackThread;

    /// <summary>Runs the actions in order on the callback thread; returns when all have run.</summary>
    public void RunAndWait(List<Action> actions)
    {
        if (actions.Count == 0)
        {
            return;
        }

        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            EnsureThread();
            for (int i = 0; i < actions.Count; i++)
            {
                queue.Enqueue(actions[i]);
            }

            Monitor.PulseAll(gate);
            while (queue.Count > 0 || running)
            {
                if (!Monitor.Wait(gate, StallMilliseconds))
                {
                    log("AdKit: a callback handler is blocking; the frame goes on without waiting for it");
                    return;
                }
            }
        }
    }

    public void Dispose()
    {
        Thread? toJoin;
        lock (gate)
        {
            stopping = true;
            queue.Clear();
            Monitor.PulseAll(gate);
            toJoin = thread;
            thread = null;
        }

        if (toJoin != null && toJoin != Thread.CurrentThread)
        {
            toJoin.Join(StallMilliseconds);
        }
    }

    private void EnsureThread()
    {
        if (thread != null)
        {
            return;
        }

        thread = new Thread(Loop) { IsBackground = true, Name = "AdKit callbacks" };
        thread.Start();
    }

    private void Loop()
    {
        onCallbackThread = true;
        while (true)
        {
            Action action;
            lock (gate)
            {
                while (queue.Count == 0 && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (stopping)
                {
                    return;
                }

                action = queue.Dequeue();
                running = true;
            }

            try
            {
                action();
            }
            catch (Exception e)
            {
                log("AdKit: a callback handler threw " + e.GetType().Name + ": " + e.Message);
            }

            lock (gate)
            {
                running = false;
                Monitor.PulseAll(gate);
            }
        }
    }
}
