namespace Tessaro.Engine;

/// <summary>Settings a host starts with.</summary>
public sealed class HostOptions
{
    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Data folder (preferences, log, analytics); null keeps preferences in memory and writes no files.</summary>
    public string? DataFolder { get; init; }

    public IPreferenceStore? Preferences { get; init; }

    public IPlatform? Platform { get; init; }

    public EngineLog? Log { get; init; }

    public float FixedDelta { get; init; } = 0.02f;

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
    public InputBindings Bindings { get; set; } = InputBindings.CreateDefault();

    /// <summary>The window this host's game asks for; every host starts from the defaults.</summary>
    public Rendering.DisplaySettings Display { get; set; } = new();

    public HostOptions Options { get; }

    public EngineServices Services { get; }

    public EngineClock Clock => runtime.Clock;

    internal EngineRuntime Runtime => runtime;

    /// <summary>Device state the host (window, script or test) writes into.</summary>
    public InputState Input => runtime.Input;

    /// <summary>Number of behaviours enabled in the live scenes.</summary>
    public int ActiveBehaviourCount => runtime.ActiveBehaviourCount;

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

    protected abstract IPlatform CreatePlatform();

    public void AddSystem(IEngineSystem system) => runtime.AddSystem(system);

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

    protected virtual void PollInput()
    {
    }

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

    protected virtual void DisposeCore()
    {
    }
}
