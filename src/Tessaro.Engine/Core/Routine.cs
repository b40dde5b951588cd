using System.Collections;

namespace Tessaro.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait until it has finished.</summary>
public sealed class Routine
{
    private IEnumerator body;
    private object? waitingFor;
    private double resumeAt;
    private long yieldedFrame;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    /// <summary>The behaviour that started the routine; its disabling or destruction stops it.</summary>
    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal bool WaitsForEndOfFrame => waitingFor is Wait.EndOfFrameWait;

    /// <summary>In the scheduler's list of running routines (until the pass after it finished removes it).</summary>
    internal bool Scheduled { get; set; }

    /// <summary>Arms a finished routine that has left the scheduler to run <paramref name="newBody"/> from its start.</summary>
    internal void Rearm(IEnumerator newBody)
    {
        body = newBody;
        waitingFor = null;
        resumeAt = 0;
        yieldedFrame = 0;
        IsDone = false;
    }

    internal void Finish() => IsDone = true;

    internal void Stop()
    {
        IsDone = true;
        if (waitingFor is Routine child && child.Owner == Owner)
        {
            child.Stop();
        }
    }

    /// <summary>Runs the body up to its next wait. Returns false when the routine has ended.</summary>
    internal bool Advance(EngineRuntime runtime)
    {
        if (IsDone)
        {
            return false;
        }

        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {Owner.SceneObject.Path} ({Owner.GetType().Name}) failed", e);
            more = false;
        }

        if (!more || IsDone)
        {
            IsDone = true;
            Owner.ForgetRoutine(this);
            return false;
        }

        var clock = runtime.Clock;
        yieldedFrame = clock.FrameCount;
        waitingFor = body.Current;
        switch (waitingFor)
        {
            case Wait.SecondsWait s:
                resumeAt = (s.RealTime ? clock.UnscaledNow : clock.Now) + s.Duration;
                break;
            case IEnumerator nested:
                var child = Owner.StartRoutine(nested);
                waitingFor = child;
                break;
        }

        return true;
    }

    /// <summary>Whether the routine should resume in the frame-time pass of this frame.</summary>
    internal bool ReadyForFramePass(EngineClock clock)
    {
        if (IsDone || clock.FrameCount <= yieldedFrame)
        {
            return false;
        }

        switch (waitingFor)
        {
            case null:
            case Wait.FrameWait:
                return true;
            case Wait.EndOfFrameWait:
                return false;
            case Wait.SecondsWait s:
                return (s.RealTime ? clock.UnscaledNow : clock.Now) >= resumeAt;
            case Wait.UntilWait u:
                try
                {
                    return u.IsSatisfied();
                }
                catch (Exception e)
                {
                    Log.Error($"Wait condition of {Owner.SceneObject.Path} failed", e);
                    Stop();
                    return false;
                }

            case Routine r:
                return r.IsDone;
            default:
                // Any other yielded value waits one frame.
                return true;
        }
    }
}

/// <summary>Keeps the running routines of one host and resumes them at their points of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> active = new();
    private readonly EngineRuntime runtime;

    public RoutineScheduler(EngineRuntime runtime) => this.runtime = runtime;

    public int Count => active.Count;

    public void Start(Routine r)
    {
        if (r.Advance(runtime))
        {
            r.Scheduled = true;
            active.Add(r);
        }
    }

    public void RunFramePass()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.ReadyForFramePass(runtime.Clock))
            {
                r.Advance(runtime);
            }
        }

        Compact();
    }

    public void RunEndOfFramePass()
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsDone && r.WaitsForEndOfFrame)
            {
                r.Advance(runtime);
            }
        }

        Compact();
    }

    public void Clear()
    {
        foreach (var r in active)
        {
            r.Stop();
            r.Scheduled = false;
        }

        active.Clear();
    }

    private void Compact() => active.RemoveAll(static r =>
    {
        if (!r.IsDone)
        {
            return false;
        }

        r.Scheduled = false;
        return true;
    });
}
