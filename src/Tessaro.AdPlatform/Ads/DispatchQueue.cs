/*
 * Holds actions posted from several threads until a drain runs them on its caller's thread. Post
 * appends under the gate; Drain takes the whole list under the gate, then runs it with the gate
 * released. Before Start, actions pile up and are kept, not dropped.
 */
namespace Tessaro.AdPlatform;

// The lock-protected queue behind MainThreadDispatcher. Two lists swap so a drain allocates nothing.
internal sealed class DispatchQueue
{
    private readonly AdRuntime runtime;
    private readonly object gate = new();
    private List<Action> pending = [];
    private List<Action> draining = [];
    private bool started;
    private bool warnedNotStarted;

    public DispatchQueue(AdRuntime runtime)
    {
        this.runtime = runtime;
    }

    public int PendingCount
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public void Start()
    {
        lock (gate)
        {
            started = true;
        }
    }

    public void Post(Action? action)
    {
        if (action == null)
        {
            runtime.Log("AdKit: MainThreadDispatcher.Post(null) ignored");
            return;
        }

        lock (gate)
        {
            pending.Add(action);
        }
    }

    /// <summary>Runs what was posted before this call, in order; posts made meanwhile wait for the next drain.</summary>
    public void Drain()
    {
        List<Action> batch;
        lock (gate)
        {
            // Checked before the started flag, so an idle queue that was never started logs no
            // warning.
            if (pending.Count == 0)
            {
                return;
            }

            if (!started)
            {
                if (!warnedNotStarted)
                {
                    warnedNotStarted = true;
                    runtime.Log("AdKit: actions are waiting in the main-thread dispatcher, which was never started");
                }

                return;
            }

            // If A and B are pending and A posts C, the batch stays A, B while C lands in the
            // other list.
            batch = pending;
            pending = draining;
            draining = batch;
        }

        for (int i = 0; i < batch.Count; i++)
        {
            runtime.RunGuarded(batch[i], "a dispatched action");
        }

        // The next swap makes this list pending again; left uncleared, its actions would run
        // twice.
        batch.Clear();
    }
}
