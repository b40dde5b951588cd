using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tessaro.Engine;

/// <summary>
/// A component with a lifecycle. Hook order for one behaviour:
/// <c>OnCreated</c> (once, when its object is first active in a live scene) → <c>OnEnabled</c> →
/// <c>OnStarted</c> (once, at the start of the next frame's update, before its first <c>OnFrame</c>) →
/// every frame <c>OnPhysicsStep</c> (zero or more fixed steps), <c>OnFrame</c>, <c>OnAfterFrame</c> →
/// <c>OnDisabled</c> whenever it stops being active and enabled → <c>OnDestroyed</c> (once).
/// Enabling and disabling fire their hooks at once; destruction runs <c>OnDisabled</c> then
/// <c>OnDestroyed</c> at the end of the frame. An exception in a hook is logged with the object's path
/// and ends only that call.
/// </summary>
public abstract class Behaviour : Component
{
    [NonSerialized] internal bool created;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool enabledHookFired;
    [NonSerialized] internal int listIndex = -1;
    [NonSerialized] internal int startQueued;
    [NonSerialized] internal HookMask hooks;
    [NonSerialized] internal List<Routine>? routines;
    [NonSerialized] internal List<DelayedCall>? delayedCalls;

    private bool enabled = true;

    /// <summary>Whether this behaviour wants to run; it runs when also active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            owner?.Runtime?.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is not null && owner.ActiveInHierarchy && !destroyed;

    /// <summary>Called once, when the object is first active in a live scene, before <see cref="OnEnabled"/>.</summary>
    protected virtual void OnCreated()
    {
    }

    /// <summary>Called each time the behaviour becomes enabled and active in the hierarchy (first right after <see cref="OnCreated"/>).</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>Called once, at the start of the next frame's update after enabling, before the first <see cref="OnFrame"/>.</summary>
    protected virtual void OnStarted()
    {
    }

    /// <summary>Called on each fixed physics step (zero or more per frame, <see cref="EngineClock.FixedDelta"/> seconds each), before the step is simulated.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called once per frame, after the physics steps.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>Called once per frame after every <see cref="OnFrame"/>, routines and due delayed calls; cameras follow here.</summary>
    protected virtual void OnAfterFrame()
    {
    }

    /// <summary>Called whenever the behaviour stops being enabled and active in the hierarchy, and before <see cref="OnDestroyed"/>.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>Called once when the object or behaviour is destroyed, at the end of the frame it was marked.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Called with true when the application pauses or loses focus, false when it resumes.</summary>
    protected internal virtual void OnApplicationPaused(bool paused)
    {
    }

    /// <summary>Called once when <paramref name="other"/> starts overlapping a trigger collider of this object (or of its rigid body), after the physics step.</summary>
    protected internal virtual void OnTriggerEntered(Collider other)
    {
    }

    /// <summary>Called once when an overlap reported by <see cref="OnTriggerEntered"/> ends, or when either collider is disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExited(Collider other)
    {
    }

    /// <summary>A solid collider of this object (or of its rigid body) began touching another; see <see cref="Contact"/>.</summary>
    protected virtual void OnCollisionEntered(Contact contact)
    {
    }

    /// <summary>A contact reported by <see cref="OnCollisionEntered"/> ended; point and normal are where it last touched.</summary>
    protected virtual void OnCollisionExited(Contact contact)
    {
    }

    internal void InvokeCollisionEntered(in Contact contact) => OnCollisionEntered(contact);

    internal void InvokeCollisionExited(in Contact contact) => OnCollisionExited(contact);

    internal void InvokeCreated() => OnCreated();

    internal void InvokeEnabled() => OnEnabled();

    internal void InvokeStarted() => OnStarted();

    internal void InvokePhysicsStep() => OnPhysicsStep();

    internal void InvokeFrame() => OnFrame();

    internal void InvokeAfterFrame() => OnAfterFrame();

    internal void InvokeDisabled() => OnDisabled();

    internal void InvokeDestroyed() => OnDestroyed();

    // ---- Routines ----

    /// <summary>
    /// Starts a timed routine owned by this behaviour. It runs at once up to its first wait, then the engine
    /// resumes it. It stops when this behaviour is disabled or destroyed. Starting on an inactive behaviour
    /// logs a warning and returns a finished routine.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (!CanRunRoutines(out var runtime))
        {
            r.Finish();
            return r;
        }

        Schedule(r, runtime);
        return r;
    }

    /// <summary>
    /// Like <see cref="StartRoutine"/>, but runs <paramref name="routine"/> on <paramref name="finished"/>, a
    /// finished routine of this behaviour, instead of a new handle, so a routine started again and again (a bar
    /// drain on every hit) allocates nothing. Only for handles the behaviour keeps to itself: whoever still holds
    /// the old handle sees it running again. A routine that is running, foreign, null or not yet cleared from
    /// the engine's list gets a new handle, as <see cref="StartRoutine"/> gives.
    /// </summary>
    public Routine RestartRoutine(Routine? finished, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (finished is null || finished.Owner != this || !finished.IsDone || finished.Scheduled)
        {
            return StartRoutine(routine);
        }

        if (!CanRunRoutines(out var runtime))
        {
            return finished;
        }

        finished.Rearm(routine);
        Schedule(finished, runtime);
        return finished;
    }

    /// <summary>False, with a warning, when this behaviour is inactive and may not start routines.</summary>
    private bool CanRunRoutines([NotNullWhen(true)] out EngineRuntime? runtime)
    {
        runtime = owner?.Runtime;
        if (runtime is null || !IsActiveAndEnabled)
        {
            Log.Warning($"Routine not started: {owner?.Path ?? GetType().Name} is inactive");
            return false;
        }

        return true;
    }

    private void Schedule(Routine r, EngineRuntime runtime)
    {
        (routines ??= new List<Routine>()).Add(r);
        runtime.Routines.Start(r);
    }

    /// <summary>Stops one routine started by this behaviour; a finished or foreign routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }

        routine.Stop();
        routines?.Remove(routine);
    }

    /// <summary>Stops every routine this behaviour started.</summary>
    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        for (int i = routines.Count - 1; i >= 0; i--)
        {
            routines[i].Stop();
        }

        routines.Clear();
    }

    // ---- Delayed calls by name ----

    /// <summary>Calls the parameterless method <paramref name="methodName"/> on this behaviour after
    /// <paramref name="seconds"/> of scaled time. An unknown method logs an error and schedules nothing.</summary>
    public void CallLater(string methodName, float seconds)
    {
        var runtime = owner?.Runtime;
        if (runtime is null || destroyed)
        {
            return;
        }

        var action = MethodCache.Find(GetType(), methodName);
        if (action is null)
        {
            Log.Error($"CallLater: {GetType().Name} has no parameterless method '{methodName}'");
            return;
        }

        var call = runtime.DelayedCalls.Rent(this, methodName, action, runtime.Clock.Now + Math.Max(0f, seconds));
        (delayedCalls ??= new List<DelayedCall>()).Add(call);
        runtime.DelayedCalls.Add(call);
    }

    /// <summary>Cancels every pending call of <paramref name="methodName"/> on this behaviour.</summary>
    public void CancelCall(string methodName)
    {
        if (delayedCalls is null)
        {
            return;
        }

        for (int i = delayedCalls.Count - 1; i >= 0; i--)
        {
            if (delayedCalls[i].MethodName == methodName)
            {
                delayedCalls[i].Cancelled = true;
                delayedCalls.RemoveAt(i);
            }
        }
    }

    /// <summary>Cancels every pending delayed call on this behaviour.</summary>
    public void CancelAllCalls()
    {
        if (delayedCalls is null)
        {
            return;
        }

        foreach (var c in delayedCalls)
        {
            c.Cancelled = true;
        }

        delayedCalls.Clear();
    }

    /// <summary>Whether a call of <paramref name="methodName"/> is pending; with null, whether any is.</summary>
    public bool IsCallPending(string? methodName = null)
    {
        if (delayedCalls is null)
        {
            return false;
        }

        if (methodName is null)
        {
            return delayedCalls.Count > 0;
        }

        foreach (var c in delayedCalls)
        {
            if (c.MethodName == methodName)
            {
                return true;
            }
        }

        return false;
    }

    internal void ForgetCall(DelayedCall call) => delayedCalls?.Remove(call);

    internal void ForgetRoutine(Routine routine) => routines?.Remove(routine);
}
