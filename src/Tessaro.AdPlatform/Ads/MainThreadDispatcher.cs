namespace Tessaro.AdPlatform;

/// <summary>
/// The ad SDK's main-thread dispatcher: a lock-protected queue that any thread posts to and that
/// <see cref="AdRuntime.Tick"/> drains on the main thread once per frame, in posting order.
/// Nothing runs until <see cref="Start"/> has been called.
/// </summary>
public static class MainThreadDispatcher
{
    /// <summary>Actions posted and not yet run.</summary>
    public static int PendingCount => AdRuntime.Current.Dispatcher.PendingCount;

    /// <summary>Lets the queued actions run; until then nothing posted runs.</summary>
    public static void Start() => AdRuntime.Current.Dispatcher.Start();

    /// <summary>Queues <paramref name="action"/> for the next drain; safe from any thread.</summary>
    public static void Post(Action action) => AdRuntime.Current.Dispatcher.Post(action);

    /// <summary>Runs the queued actions now; the host's tick does this, call it only from the main thread.</summary>
    public static void Drain() => AdRuntime.Current.Dispatcher.Drain();
}
