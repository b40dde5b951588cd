namespace Tessaro.Engine;

/// <summary>
/// Which host is the current one. Two hosts may run at once on two threads (tests do), so there is no
/// process-wide slot: while a host steps a frame or is torn down it is the current host of that thread; otherwise
/// it is the host last made or stepped in the calling flow, which the work started from there (a task, a thread,
/// an awaited continuation) carries along, so work a host starts off its thread (the sound device opening, the
/// fonts rasterising, the ad kit's callback thread) still finds its host.
/// </summary>
internal static class HostScope
{
    private static readonly AsyncLocal<EngineHost?> Flow = new();

    // Services installed without a host (facade tests); a host's own services come first.
    private static readonly AsyncLocal<EngineServices?> BareServices = new();

    private static int localSlots;

    /// <summary>The current host, or null when none runs here (a disposed host is none).</summary>
    internal static EngineHost? Host
    {
        get
        {
            var host = Stepping.Host ?? InFlow();
            return host is null || host.IsDisposed ? null : host;
        }
    }

    internal static EngineServices? Services => Stepping.Services ?? Host?.Services ?? BareServices.Value;

    /// <summary>The current host's runtime, or null; inside a frame one thread-bound read.</summary>
    internal static EngineRuntime? Runtime => Stepping.Runtime ?? Host?.Runtime;

    /// <summary>The current host's clock, or null; inside a frame one thread-bound read and no hop through the runtime.</summary>
    internal static EngineClock? Clock => Stepping.Clock ?? Host?.Runtime.Clock;

    // The flow's host. While the thread still runs in the execution context it last adopted a host in, that host is
    // the flow's (a context never changes), which is cheaper to see than the slot's lookup: work done between frames
    // (a pass a tool or a bench runs itself, a test's checks) reads the facades as often as a frame does.
    private static EngineHost? InFlow()
    {
        var context = ExecutionContext.Capture();
        return context is not null && ReferenceEquals(context, Stepping.AdoptedIn) ? Stepping.Adopted : Flow.Value;
    }

    /// <summary>Makes <paramref name="host"/> current in the calling flow (no write, so no allocation, when it already is).</summary>
    internal static void Adopt(EngineHost host)
    {
        // A host steps its frames one after another in the same flow: an execution context is immutable, so while
        // the thread's one is still the context this host was last adopted in, the flow already names it and the
        // slot's lookup (the frame's dearest fixed cost) is skipped.
        var context = ExecutionContext.Capture();
        if (context is not null && ReferenceEquals(context, Stepping.AdoptedIn) && ReferenceEquals(Stepping.Adopted, host))
        {
            return;
        }

        if (!ReferenceEquals(Flow.Value, host))
        {
            Flow.Value = host;
            context = ExecutionContext.Capture();
        }

        Stepping.Adopted = host;
        Stepping.AdoptedIn = context;
    }

    /// <summary>Forgets <paramref name="host"/> in the calling flow when it is the current one there.</summary>
    internal static void Release(EngineHost host)
    {
        if (ReferenceEquals(Flow.Value, host))
        {
            Flow.Value = null;
        }

        if (ReferenceEquals(Stepping.Adopted, host))
        {
            Stepping.Adopted = null;
            Stepping.AdoptedIn = null;
        }
    }

    /// <summary>Makes <paramref name="host"/> current on this thread until <see cref="Leave"/>; returns the one it replaced.</summary>
    internal static EngineHost? Enter(EngineHost host)
    {
        var outer = Stepping.Host;
        Stepping.Host = host;
        Stepping.Runtime = host.Runtime;
        Stepping.Clock = host.Runtime.Clock;
        Stepping.Services = host.Services;
        return outer;
    }

    internal static void Leave(EngineHost? outer)
    {
        Stepping.Host = outer;
        Stepping.Runtime = outer?.Runtime;
        Stepping.Clock = outer?.Runtime.Clock;
        Stepping.Services = outer?.Services;
    }

    internal static void InstallBare(EngineServices? services) => BareServices.Value = services;

    /// <summary>A new index into every host's table of <see cref="HostLocal{T}"/> values.</summary>
    internal static int NewLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    // Inside a frame the thread-bound slots answer: a thread that steps a host runs nothing else until the step
    // returns, and they are far cheaper to read than the flow's slot (the facades read them per behaviour per
    // frame). A class of their own, with nothing to initialise, so a read needs no initialisation check.
    private static class Stepping
    {
        [ThreadStatic] internal static EngineHost? Host;
        [ThreadStatic] internal static EngineRuntime? Runtime;

        // Time is the facade read most (once per behaviour per frame in most games), so its clock has a slot too.
        [ThreadStatic] internal static EngineClock? Clock;

        // The services (platform, preferences, log) without the host's disposed check: a stepping host is not disposed.
        [ThreadStatic] internal static EngineServices? Services;

        // The host last adopted on this thread and the execution context it was adopted in.
        [ThreadStatic] internal static EngineHost? Adopted;
        [ThreadStatic] internal static ExecutionContext? AdoptedIn;
    }
}
