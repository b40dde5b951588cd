namespace Tessaro.Engine;

/// <summary>A method call by name scheduled on scaled time.</summary>
internal sealed class DelayedCall(Behaviour owner, string methodName, Action<object> invoke, double dueAt)
{
    public Behaviour Owner { get; } = owner;

    public string MethodName { get; } = methodName;

    public double DueAt { get; } = dueAt;

    public bool Cancelled { get; set; }

    public long Sequence { get; set; }

    public void Invoke() => invoke(Owner);
}

/// <summary>The pending delayed calls of one host, run in due order.</summary>
internal sealed class DelayedCallQueue
{
    private readonly List<DelayedCall> pending = new();
    private readonly List<DelayedCall> due = new();
    private long nextSequence;

    public int Count => pending.Count;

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
        }

        due.Clear();
    }

    public void Clear() => pending.Clear();
}
