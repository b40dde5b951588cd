namespace Tessaro.Engine;

/// <summary>A method call by name scheduled on scaled time. Reused by its queue once it has run or been cancelled.</summary>
internal sealed class DelayedCall
{
    private Action<object> invoke = static _ => { };

    public Behaviour Owner { get; private set; } = null!;

    public string MethodName { get; private set; } = "";

    public double DueAt { get; private set; }

    public bool Cancelled { get; set; }

    public long Sequence { get; set; }

    public void Invoke() => invoke(Owner);

    internal void Set(Behaviour owner, string methodName, Action<object> invoke, double dueAt)
    {
        Owner = owner;
        MethodName = methodName;
        this.invoke = invoke;
        DueAt = dueAt;
        Cancelled = false;
    }
}

/// <summary>The pending delayed calls of one host, run in due order.</summary>
internal sealed class DelayedCallQueue
{
    private readonly List<DelayedCall> pending = new();
    private readonly List<DelayedCall> due = new();

    // Calls no list refers to any more (run, or cancelled and dropped): a call retried every few seconds reuses one.
    private readonly Stack<DelayedCall> free = new();
    private long nextSequence;

    public int Count => pending.Count;

    /// <summary>A call ready to <see cref="Add"/>: a reused one when one is free.</summary>
    public DelayedCall Rent(Behaviour owner, string methodName, Action<object> invoke, double dueAt)
    {
        var call = free.Count > 0 ? free.Pop() : new DelayedCall();
        call.Set(owner, methodName, invoke, dueAt);
        return call;
    }

    public void Add(DelayedCall call)
    {
        call.Sequence = nextSequence++;
        pending.Add(call);
    }

    public void RunDue(EngineClock clock)
    {
        due.Clear();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var c = pending[i];
            if (c.Cancelled || !c.Owner.IsAlive)
            {
                pending.RemoveAt(i);
                if (c.Cancelled)
                {
                    // A cancelled call has left its owner's list too; a dead owner's list may still hold it.
                    free.Push(c);
                }
            }
            else if (clock.Now >= c.DueAt)
            {
                due.Add(c);
                pending.RemoveAt(i);
            }
        }

        if (due.Count == 0)
        {
            return;
        }

        // Earliest first; calls due at the same time keep the order they were scheduled in.
        due.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Sequence.CompareTo(b.Sequence));
        foreach (var c in due)
        {
            if (c.Cancelled || !c.Owner.IsAlive)
            {
                if (c.Cancelled)
                {
                    free.Push(c);
                }

                continue;
            }

            c.Owner.ForgetCall(c);
            try
            {
                c.Invoke();
            }
            catch (Exception e)
            {
                var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
                Log.Error($"Delayed call {c.MethodName} on {c.Owner.SceneObject.Path} failed", inner);
            }

            free.Push(c);
        }

        due.Clear();
    }

    public void Clear() => pending.Clear();
}
