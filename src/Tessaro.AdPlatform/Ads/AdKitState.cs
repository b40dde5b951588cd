/*
 * Tracks the ad SDK's start-up and holds its request settings. The first Initialize schedules
 * Complete after the network's start-up latency; calls made meanwhile only queue their callbacks.
 * Complete stores the status and posts the queued callbacks to the main thread, and later calls
 * are answered from the stored status. The fields are guarded by the runtime's SyncRoot, while
 * logging, scheduling and posting happen after the lock is released.
 */
namespace Tessaro.AdPlatform;

// The ad SDK's process-wide state, owned by one runtime.
internal sealed class AdKitState
{
    private readonly AdRuntime runtime;
    /// <summary>
    /// Filled only between the first Initialize and Complete, which empties it.
    /// </summary>
    private readonly List<Action<AdKitInitializationStatus>> waiting = [];
    /// <summary>
    /// Null until Complete runs and never reset, so it doubles as the initialised flag.
    /// </summary>
    private AdKitInitializationStatus? status;
    private bool initializing;
    private AdRequestConfiguration configuration = new();

    public AdKitState(AdRuntime runtime)
    {
        this.runtime = runtime;
    }

    public bool IsInitialized
    {
        get
        {
            lock (runtime.SyncRoot)
            {
                return status != null;
            }
        }
    }

    public AdRequestConfiguration Configuration
    {
        get
        {
            lock (runtime.SyncRoot)
            {
                return configuration;
            }
        }
    }

    /// <summary>
    /// Null leaves the current settings in place. The copy is filled before the lock and swapped in
    /// with one assignment, so a reader gets the old settings or the new ones, never a half-filled
    /// list. Only TestDeviceIds is carried over.
    /// </summary>
    public void SetRequestConfiguration(AdRequestConfiguration? value)
    {
        if (value == null)
        {
            runtime.Log("AdKit: SetRequestConfiguration(null) ignored");
            return;
        }

        var copy = new AdRequestConfiguration();
        foreach (var id in value.TestDeviceIds ?? [])
        {
            if (!IsDeviceId(id))
            {
                runtime.Log("AdKit: test device id '" + id + "' is not 32 hexadecimal digits; kept anyway");
            }

            // Malformed ids are kept and a null id becomes an empty string, so the count matches
            // the caller's list.
            copy.TestDeviceIds.Add(id ?? "");
        }

        lock (runtime.SyncRoot)
        {
            configuration = copy;
        }
    }

    public void Initialize(Action<AdKitInitializationStatus>? onComplete)
    {
        AdKitInitializationStatus? done;
        bool start = false;
        lock (runtime.SyncRoot)
        {
            done = status;
            if (done == null)
            {
                if (onComplete != null)
                {
                    waiting.Add(onComplete);
                }

                // Read before the flag is set: of two early calls, the first gets true and
                // schedules Complete, the second gets false and only waits. A null callback still
                // starts the SDK.
                start = !initializing;
                initializing = true;
            }
        }

        if (done != null)
        {
            // Already up: report again, as a fresh start would, at the next frame.
            if (onComplete != null)
            {
                runtime.PostMain(() => onComplete(done));
            }

            return;
        }

        if (start)
        {
            runtime.Log("AdKit: initialising");
            runtime.Network.Schedule(runtime.Network.InitLatencySeconds, Complete);
        }
    }

    // Main thread, inside the tick.
    private void Complete()
    {
        // Checked at completion, not when Initialize was called. Being offline does not fail the
        // start: the status is still set, with both adapters NotReady.
        bool online = runtime.IsNetworkReachable;
        var adapters = new Dictionary<string, AdapterStatus>
        {
            ["com.tessaro.adkit.AdKitNetwork"] = online
                ? new AdapterStatus(AdapterState.Ready, "Ready to serve ads.")
                : new AdapterStatus(AdapterState.NotReady, "Network unreachable; the adapter starts with the first request."),
            ["com.tessaro.adkit.ExchangeBridge"] = online
                ? new AdapterStatus(AdapterState.Ready, "Ready.")
                : new AdapterStatus(AdapterState.NotReady, "Network unreachable."),
        };
        var result = new AdKitInitializationStatus(adapters);
        Action<AdKitInitializationStatus>[] callbacks;
        lock (runtime.SyncRoot)
        {
            status = result;
            initializing = false;
            // Taken under the same lock that sets the status. A concurrent Initialize either
            // queued its callback before this point or finds the status, so no callback is lost or
            // reported twice.
            callbacks = waiting.ToArray();
            waiting.Clear();
        }

        runtime.Log("AdKit: initialised");
        foreach (var callback in callbacks)
        {
            runtime.PostMain(() => callback(result));
        }
    }

    /// <summary>
    /// The pattern rejects null as well as any other length; the digits may be in either case.
    /// </summary>
    private static bool IsDeviceId(string? id)
    {
        if (id is not { Length: 32 })
        {
            return false;
        }

        foreach (char c in id)
        {
            if (!char.IsAsciiHexDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
