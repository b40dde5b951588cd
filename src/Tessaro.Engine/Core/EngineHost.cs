namespace Tessaro.Engine;

/// <summary>Settings a host starts with.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Data folder (preferences, log, analytics); null keeps preferences in memory and writes no files.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Preference store to use instead of the default (a file store in the data folder, else memory).</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Platform to use instead of the one the host makes (<see cref="EngineHost.CreatePlatform"/>).</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>Log to use; null makes a fresh one.</summary>
    public EngineLog? Log { get; init; }

    /// <summary>Length of one physics step in seconds (0.02 = 50 steps a second).</summary>
    public float FixedDelta { get; init; } = 0.02f;

    /// <summary>Most physics steps one frame may run to catch up; a slower frame drops the remaining time.</summary>
    public int MaxPhysicsStepsPerFrame { get; init; } = 8;

    /// <summary>The least time a background scene load takes (tests use it to model slow loads).</summary>
    public double MinimumSceneLoadSeconds { get; init; }
}

/// <summary>
/// Drives one engine world. Frame order: 1 poll input, 2 activate an allowed scene load, 3 creation, enable and
/// start hooks, 4 fixed physics steps, 5 <c>OnFrame</c>, 6 routines and delayed calls that are due,
/// 7 <c>OnAfterFrame</c>, 8 render, 9 end-of-frame routines, 10 destroy what was marked.
/// The headless host is this loop minus rendering and devices.
/// </summary>
public abstract class EngineHost : IDisposable
{
    private readonly EngineRuntime runtime;
    private bool disposed;

    /// <summary>Sets up the runtime, its built-in systems, the clock and the services from <paramref name="options"/>, and makes this the running host.</summary>
    protected EngineHost(HostOptions options)
    {
        Options = options;
        runtime = new EngineRuntime();
        runtime.AddBuiltInSystems();
        runtime.Clock.FixedDelta = options.FixedDelta;
        runtime.Clock.MaxPhysicsStepsPerFrame = options.MaxPhysicsStepsPerFrame;
        runtime.Scenes.MinimumLoadSeconds = options.MinimumSceneLoadSeconds;
        var log = options.Log ?? new EngineLog();
        log.TimeSource = () => runtime.Clock.Now;
        log.FrameSource = () => runtime.Clock.FrameCount;
        Services = new EngineServices
        {
            DataFolder = options.DataFolder ?? "",
            Log = log,
            Preferences = options.Preferences ?? CreatePreferences(options, log),
            Random = new GameRandom(options.Seed),
            Platform = options.Platform ?? CreatePlatform(),
        };
        Services.Platform.ApplicationPaused += OnPlatformPaused;
        HostScope.Adopt(this);
    }

    /// <summary>The running host.</summary>
    /// <exception cref="InvalidOperationException">No host runs.</exception>
    public static EngineHost Current => TryCurrent ?? throw new InvalidOperationException(EngineRuntime.NoHostMessage);

    /// <summary>The running host, or null when none runs.</summary>
    /// <remarks>
    /// Hosts are current per thread and flow, not per process: the host a thread is stepping, else the one last
    /// made, stepped or <see cref="MakeCurrent">made current</see> in the calling flow (tasks and threads started
    /// from there carry it along).
    /// </remarks>
    public static EngineHost? TryCurrent => HostScope.Host;

    /// <summary>The bindings this host's game reads; every host starts from <see cref="InputBindings.CreateDefault"/>.</summary>
    public InputBindings Bindings
    {
        get => runtime.Bindings;
        set => runtime.Bindings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The window this host's game asks for; every host starts from the defaults.</summary>
    public Rendering.DisplaySettings Display { get; set; } = new();

    /// <summary>The settings this host was started with.</summary>
    public HostOptions Options { get; }

    /// <summary>The services (log, preferences, random source, platform, data folder) of this host's world.</summary>
    public EngineServices Services { get; }

    /// <summary>Frame, game and physics time of this host's world.</summary>
    public EngineClock Clock => runtime.Clock;

    internal EngineRuntime Runtime => runtime;

    /// <summary>Device state the host (window, script or test) writes into.</summary>
    public InputState Input => runtime.Input;

    /// <summary>Number of behaviours enabled in the live scenes.</summary>
    public int ActiveBehaviourCount => runtime.ActiveBehaviourCount;

    /// <summary>Whether <see cref="Dispose"/> has run; a disposed host runs no more frames.</summary>
    public bool IsDisposed => disposed;

    /// <summary>A file store in the data folder when there is one, else an in-memory store.</summary>
    protected virtual IPreferenceStore CreatePreferences(HostOptions options, EngineLog log)
    {
        if (string.IsNullOrEmpty(options.DataFolder) || !DataFolder.EnsureCreated(options.DataFolder, log))
        {
            return new MemoryPreferenceStore(log);
        }

        return FilePreferenceStore.InFolder(options.DataFolder, log);
    }

    /// <summary>Makes the platform (device, network and pause events) used when the options name none.</summary>
    protected abstract IPlatform CreatePlatform();

    /// <summary>Adds an engine system that takes part in each frame's passes from now on.</summary>
    public void AddSystem(IEngineSystem system) => runtime.AddSystem(system);

    /// <summary>The engine system of type <typeparamref name="T"/> added to this host, or null when there is none.</summary>
    public T? GetSystem<T>() where T : class => runtime.GetSystem<T>();

    /// <summary>
    /// Makes this host the current one of the calling thread's flow and of the work it starts, as making or stepping
    /// it does: for a thread that takes over a host made elsewhere.
    /// </summary>
    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        HostScope.Adopt(this);
    }

    /// <summary>Registers a scene builder; build indices follow the order of registration.</summary>
    public void RegisterScene(string name, Func<SceneBuilder> factory) => runtime.Scenes.Register(name, factory);

    /// <summary>Builds and activates a scene at once, by name or build index.</summary>
    public bool LoadSceneNow(string nameOrIndex) => runtime.Scenes.LoadNow(nameOrIndex);

    /// <summary>Runs one frame that took <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        HostScope.Adopt(this);
        var outer = HostScope.Enter(this);
        try
        {
            Step(realSeconds);
        }
        finally
        {
            HostScope.Leave(outer);
        }
    }

    private void Step(float realSeconds)
    {
        var clock = runtime.Clock;
        clock.BeginFrame(realSeconds);

        // 1. Input.
        PollInput();
        runtime.Input.BeginFrame();
        var systems = runtime.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].BeginFrame();
        }

        // 2. Scene activation.
        runtime.Scenes.Update();

        // 3. Start hooks.
        runtime.RunStarts();

        // 4. Fixed steps.
        int steps = clock.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            clock.InPhysicsStep = true;
            clock.AdvanceFixed();
            try
            {
                runtime.RunPhysicsStepHooks();
                for (int s = 0; s < systems.Count; s++)
                {
                    systems[s].PhysicsStep(clock.FixedDelta);
                }
            }
            finally
            {
                clock.InPhysicsStep = false;
            }
        }

        // 5. Frame updates.
        runtime.RunFrameHooks();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].AfterFrameUpdates();
        }

        // 6. Routines and delayed calls.
        runtime.Routines.RunFramePass();
        runtime.DelayedCalls.RunDue(clock);

        // 7. After-frame updates.
        runtime.RunAfterFrameHooks();
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].AfterFrame();
        }

        // 8. Render.
        Render();

        // 9. End of frame.
        runtime.Routines.RunEndOfFramePass();

        // 10. Destruction.
        runtime.ProcessDestroyQueue();
    }

    /// <summary>Copies this frame's device state into <see cref="Input"/>; called first in each frame. The base reads nothing.</summary>
    protected virtual void PollInput()
    {
    }

    /// <summary>Draws the frame, after the after-frame hooks and before end-of-frame routines. The base draws nothing.</summary>
    protected virtual void Render()
    {
    }

    private void OnPlatformPaused(bool paused)
    {
        if (!disposed)
        {
            runtime.RaiseApplicationPaused(paused);
        }
    }

    /// <summary>Writes preferences that were set and not flushed; the host calls it on a normal quit.</summary>
    public void FlushPreferences()
    {
        try
        {
            Services.Preferences.Flush();
        }
        catch (Exception e)
        {
            Services.Log.Error("Flushing preferences failed", e);
        }
    }

    /// <summary>Destroys every scene object, flushes preferences and the log, and releases the world; safe to call twice.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        var outer = HostScope.Enter(this);
        try
        {
            runtime.DestroyEverything();
            FlushPreferences();
            DisposeCore();
            Services.Log.Flush();
        }
        finally
        {
            disposed = true;
            Services.Platform.ApplicationPaused -= OnPlatformPaused;
            HostScope.Leave(outer);
            HostScope.Release(this);
            GC.SuppressFinalize(this);
        }
    }

    /// <summary>Releases what a derived host owns (window, devices), after the scenes are destroyed and before the log is flushed.</summary>
    protected virtual void DisposeCore()
    {
    }
}
