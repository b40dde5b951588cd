using Tessaro.Engine;

namespace Tessaro.AdPlatform;

/// <summary>
/// The running set of SDK stand-ins: one environment, one simulated network, one full-screen presenter,
/// one banner registry, and the state behind <see cref="AdKit"/>, <see cref="Mediation"/>,
/// <see cref="Analytics"/> and <see cref="MainThreadDispatcher"/>. The host installs it at start and calls
/// <see cref="Tick"/> once per frame on the main thread; installing again starts from a clean slate.
/// Installed for the running host when one runs (each host has its own), else for the calling flow and the work
/// it starts, so two hosts or two tests side by side never share one.
/// </summary>
public sealed class AdRuntime : IDisposable
{
    private static readonly object InstallGate = new();
    private static readonly HostLocal<AdRuntime?> HostRuntime = new();
    private static readonly AsyncLocal<AdRuntime?> FlowRuntime = new();

    private readonly List<Action> mainQueue = [];
    private readonly List<Action> mainRunning = [];
    private readonly List<Action> backgroundQueue = [];
    private readonly List<Action> backgroundRunning = [];
    private readonly CallbackThread callbackThread;
    private int mainThreadId = -1;
    private bool ticking;
    private bool disposed;

    private AdRuntime(IAdEnvironment environment, AdNetworkSettings settings)
    {
        Environment = environment;
        callbackThread = new CallbackThread(Log);
        Network = new AdNetworkSimulator(this, settings);
        Presenter = new FullScreenAdPresenter(this);
        Banners = new BannerRegistry(this);
        Dispatcher = new DispatchQueue(this);
        AdKitState = new AdKitState(this);
        MediationState = new MediationState(this);
        AnalyticsLog = new AnalyticsLog(this);
    }

    /// <summary>The installed runtime (a host installs one when it starts).</summary>
    /// <exception cref="InvalidOperationException">None is installed.</exception>
    public static AdRuntime Current => TryCurrent ?? throw new InvalidOperationException("No ad runtime is installed: start a host with the ad platform, or call AdRuntime.Install first");

    /// <summary>The installed runtime, or null when none is.</summary>
    public static AdRuntime? TryCurrent
    {
        get
        {
            lock (InstallGate)
            {
                return current;
            }
        }
    }

    // Where Install and Uninstall write: the running host's slot, else the calling flow's.
    private static AdRuntime? current
    {
        get => HostLocal<AdRuntime?>.HasHost ? HostRuntime.Value : FlowRuntime.Value;
        set
        {
            if (HostLocal<AdRuntime?>.HasHost)
            {
                HostRuntime.Value = value;
            }
            else
            {
                FlowRuntime.Value = value;
            }
        }
    }

    /// <summary>True on the SDK's callback thread, where the off-main-thread callbacks run.</summary>
    public static bool IsOnCallbackThread => CallbackThread.IsCurrent;

    /// <summary>The host's side: clock, network switch, data folder, screen, log and pause.</summary>
    public IAdEnvironment Environment { get; }

    /// <summary>The simulated ad network that answers every load.</summary>
    public AdNetworkSimulator Network { get; }

    /// <summary>The full-screen ad on screen, for the host to draw and click.</summary>
    public FullScreenAdPresenter Presenter { get; }

    /// <summary>The banners to draw, for the host.</summary>
    public BannerRegistry Banners { get; }

    /// <summary>True on the thread that runs <see cref="Tick"/> (before the first tick: on none).</summary>
    public bool IsMainThread => System.Environment.CurrentManagedThreadId == Volatile.Read(ref mainThreadId);

    internal object SyncRoot { get; } = new();

    internal DispatchQueue Dispatcher { get; }

    internal AdKitState AdKitState { get; }

    internal MediationState MediationState { get; }

    internal AnalyticsLog AnalyticsLog { get; }

    internal double Now
    {
        get
        {
            try
            {
                return Environment.RealTime;
            }
            catch (Exception e)
            {
                Log("AdKit: the environment's clock threw " + e.GetType().Name + "; using 0");
                return 0;
            }
        }
    }

    internal bool IsNetworkReachable
    {
        get
        {
            try
            {
                return Environment.IsNetworkReachable;
            }
            catch (Exception e)
            {
                Log("AdKit: the environment's network test threw " + e.GetType().Name + "; treated as offline");
                return false;
            }
        }
    }

    /// <summary>Replaces the current runtime (disposing it) with a fresh one on <paramref name="environment"/>.</summary>
    public static AdRuntime Install(IAdEnvironment environment, AdNetworkSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var runtime = new AdRuntime(environment, settings ?? new AdNetworkSettings());
        AdRuntime? old;
        lock (InstallGate)
        {
            old = current;
            current = runtime;
        }

        old?.Dispose();
        return runtime;
    }

    /// <summary>Disposes the current runtime; until another is installed there is none.</summary>
    public static void Uninstall()
    {
        AdRuntime? old;
        lock (InstallGate)
        {
            old = current;
            current = null;
        }

        old?.Dispose();
    }

    /// <summary>
    /// One frame of the SDKs, on the main thread: answers whose time has come, the presenter's countdown,
    /// the off-main-thread callbacks (run on the callback thread while this waits), the main-thread
    /// callbacks, then the <see cref="MainThreadDispatcher"/> queue. Anything these raise runs next frame.
    /// </summary>
    public void Tick()
    {
        if (disposed)
        {
            return;
        }

        if (ticking)
        {
            Log("AdKit: Tick called from inside a tick; ignored");
            return;
        }

        ticking = true;
        try
        {
            Volatile.Write(ref mainThreadId, System.Environment.CurrentManagedThreadId);
            double now = Now;
            Network.RunDue(now);
            Presenter.Advance(now);
            RunBackgroundCallbacks();
            RunMainCallbacks();
            Dispatcher.Drain();
        }
        finally
        {
            ticking = false;
        }
    }

    /// <summary>Stops the callback thread; later ticks do nothing.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        callbackThread.Dispose();
    }

    internal void Log(string line)
    {
        try
        {
            Environment.Log(line);
        }
        catch (Exception)
        {
            // A broken log sink must not take the SDKs down with it.
        }
    }

    internal void RunGuarded(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log("AdKit: " + what + " threw " + e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>Queues a callback for the main thread at the next tick.</summary>
    internal void PostMain(Action action)
    {
        lock (mainQueue)
        {
            mainQueue.Add(action);
        }
    }

    /// <summary>Queues a callback for the callback thread at the next tick.</summary>
    internal void PostBackground(Action action)
    {
        lock (backgroundQueue)
        {
            backgroundQueue.Add(action);
        }
    }

    internal void SetApplicationPaused(bool paused) =>
        RunGuarded(() => Environment.SetApplicationPaused(paused), "the application pause handler");

    private void RunBackgroundCallbacks()
    {
        lock (backgroundQueue)
        {
            if (backgroundQueue.Count == 0)
            {
                return;
            }

            backgroundRunning.AddRange(backgroundQueue);
            backgroundQueue.Clear();
        }

        callbackThread.RunAndWait(backgroundRunning);
        backgroundRunning.Clear();
    }

    private void RunMainCallbacks()
    {
        lock (mainQueue)
        {
            if (mainQueue.Count == 0)
            {
                return;
            }

            mainRunning.AddRange(mainQueue);
            mainQueue.Clear();
        }

        for (int i = 0; i < mainRunning.Count; i++)
        {
            RunGuarded(mainRunning[i], "a main-thread callback");
        }

        mainRunning.Clear();
    }
}
