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
            var host = Stepping.Host ?? Flow.Value;
            return host is null || host.IsDisposed ? null : host;
        }
    }

    internal static EngineServices? Services => Host?.Services ?? BareServices.Value;

    /// <summary>The current host's runtime, or null; inside a frame one thread-bound read.</summary>
    internal static EngineRuntime? Runtime => Stepping.Runtime ?? Host?.Runtime;

    /// <summary>Makes <paramref name="host"/> current in the calling flow (no write, so no allocation, when it already is).</summary>
    internal static void Adopt(EngineHost host)
    {
        if (!ReferenceEquals(Flow.Value, host))
        {
            Flow.Value = host;
        }
    }

    /// <summary>Forgets <paramref name="host"/> in the calling flow when it is the current one there.</summary>
    internal static void Release(EngineHost host)
    {
        if (ReferenceEquals(Flow.Value, host))
        {
            Flow.Value = null;
        }
    }

    /// <summary>Makes <paramref name="host"/> current on this thread until <see cref="Leave"/>; returns the one it replaced.</summary>
    internal static EngineHost? Enter(EngineHost host)
    {
        var outer = Stepping.Host;
        Stepping.Host = host;
        Stepping.Runtime = host.Runtime;
        return outer;
    }

    internal static void Leave(EngineHost? outer)
    {
        Stepping.Host = outer;
        Stepping.Runtime = outer?.Runtime;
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
    }
}
