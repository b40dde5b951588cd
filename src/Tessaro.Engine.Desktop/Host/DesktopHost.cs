using Raylib_cs;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// The engine in a native window. The window's clock drives <see cref="EngineHost.RunFrame"/>; the frame reads
/// keyboard, mouse and pad into <see cref="EngineHost.Input"/>, draws every <see cref="IFrameRenderer"/> in order,
/// takes due screenshots and shows the F3 overlay. Closing the window (or Alt+F4, or <c>Platform.Quit</c>)
/// ends <see cref="Run"/>; disposing the host releases the audio device, flushes preferences, then frees the
/// renderers and closes the window.
/// </summary>
public sealed partial class DesktopHost : EngineHost
{
    private readonly List<IFrameRenderer> renderers = [];
    private readonly List<IInputFeed> inputFeeds = [];
    private Task<IAudioDevice>? pendingAudio;
    private Func<IAudioDevice>? audioToOpen;
    private bool firstFrameRun;
    private bool windowOpen;

    /// <summary>A host for the window; nothing opens until <see cref="OpenWindow"/>.</summary>
    /// <param name="options">Engine settings; a <see cref="Desktop.DesktopPlatform"/> is made when none is given.</param>
    /// <param name="window">How the window opens; the defaults when null.</param>
    public DesktopHost(HostOptions options, WindowSettings? window = null)
        : base(options)
    {
        Window = window ?? new WindowSettings();
        Input.ScreenSize = (Window.Width, Window.Height);
        if (DesktopPlatform is { } platform)
        {
            platform.ScreenSize = (Window.Width, Window.Height);
        }
    }

    /// <summary>How the window opens (size, title, full screen, vsync).</summary>
    public WindowSettings Window { get; }

    /// <summary>The platform when it is the desktop one (a test may pass another).</summary>
    public DesktopPlatform? DesktopPlatform => Services.Platform as DesktopPlatform;

    /// <summary>Whether the window is open now (false before it opens, headless, and after it closes).</summary>
    public bool IsWindowOpen => windowOpen;

    /// <summary>The window's size in pixels as of this frame.</summary>
    public int Width { get; private set; }

    /// <summary>The window's height in pixels as of this frame.</summary>
    public int Height { get; private set; }

    /// <summary>The picture's layers in drawing order.</summary>
    public IReadOnlyList<IFrameRenderer> Renderers => renderers;

    /// <summary>
    /// The sound device. Setting it hands it to the host's <see cref="AudioSystem"/>, which owns it from then on and
    /// releases it when the host goes away (before the window closes). Null (the default) leaves the game silent.
    /// </summary>
    public IAudioDevice? AudioDevice
    {
        get => Runtime.GetSystem<AudioSystem>()?.Device is { } d and not NullAudioDevice ? d : null;
        set => AudioSystemOfThisHost().SetDevice(value);
    }

    /// <summary>
    /// Opens the sound device on a worker thread and hands it to the host at the start of the first frame after it
    /// is ready, so the window does not wait for the sound card. The worker starts once the host's first frame has
    /// run (at once after that): the sound library's own start-up (its configuration, its back ends' libraries)
    /// would otherwise compete with that frame. Looping sounds started meanwhile start on it then; one-off sounds
    /// before it are silent. A device still opening when the host goes away is closed with it; one whose opening
    /// never started is never opened.
    /// </summary>
    public void OpenAudioDeviceInBackground(Func<IAudioDevice> open)
    {
        ArgumentNullException.ThrowIfNull(open);
        if (pendingAudio is not null || audioToOpen is not null)
        {
            throw new InvalidOperationException("A sound device is already being opened.");
        }

        if (firstFrameRun)
        {
            pendingAudio = Task.Run(open);
        }
        else
        {
            audioToOpen = open;
        }
    }

    /// <summary>True while a device from <see cref="OpenAudioDeviceInBackground"/> is still opening (or waits to).</summary>
    public bool AudioDevicePending => pendingAudio is not null || audioToOpen is not null;

    // Called after each frame's picture: the first one sets a waiting sound device opening.
    private void StartOpeningAudio()
    {
        firstFrameRun = true;
        if (audioToOpen is { } open)
        {
            audioToOpen = null;
            pendingAudio = Task.Run(open);
        }
    }

    private void AttachOpenedAudio(bool wait)
    {
        if (wait)
        {
            // Never started: there is nothing to close.
            audioToOpen = null;
        }

        var task = pendingAudio;
        if (task is null || (!wait && !task.IsCompleted))
        {
            return;
        }

        pendingAudio = null;
        try
        {
            var device = task.GetAwaiter().GetResult();
            if (wait)
            {
                // The host is going away: the device only needs closing.
                device.Dispose();
                return;
            }

            AudioDevice = device;
        }
        catch (Exception e)
        {
            Services.Log.Error("Opening the sound device failed; the game runs silently", e);
        }
    }

    /// <summary>Stop once the engine's real time reaches this many seconds; null runs until closed.</summary>
    public double? ExitAfterSeconds { get; set; }

    /// <summary>Why <see cref="Run"/> ended, or null while it runs.</summary>
    public string? StopReason { get; private set; }

    /// <summary>The desktop platform: browser, vibration (or camera shake), screen size and network state.</summary>
    protected override IPlatform CreatePlatform() => new DesktopPlatform();

    private AudioSystem AudioSystemOfThisHost()
    {
        if (Runtime.GetSystem<AudioSystem>() is { } system)
        {
            return system;
        }

        // The audio system is made for the running host; only this host may be given a device here.
        return Current == this
            ? AudioSystem.ForCurrentHost()
            : throw new InvalidOperationException("Give the audio device to the host while it is the running one.");
    }

    /// <summary>Adds a layer to the picture; layers draw in the order they were added (3D first, then UI).</summary>
    public void AddRenderer(IFrameRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderers.Add(renderer);
    }

    /// <summary>Adds input written after the devices each frame (a script).</summary>
    public void AddInputFeed(IInputFeed feed)
    {
        ArgumentNullException.ThrowIfNull(feed);
        inputFeeds.Add(feed);
    }

    /// <summary>Opens the window; false (and a log line) when there is no display to open it on.</summary>
    public bool OpenWindow()
    {
        if (windowOpen)
        {
            return true;
        }

        if (!OpenNative(Window, Services.DataFolder, new WindowOwner(Services.Log) { Host = this }))
        {
            return false;
        }

        FinishOpening();
        return true;
    }

    /// <summary>
    /// Opens the window on this thread while <paramref name="create"/> makes the host on a worker thread: the
    /// window system's start-up is the longest step before the first frame, and the engine, the game's
    /// registration and its first scene need no window to be made. The worker starts once the display probe has
    /// passed, so a machine without a display makes no host at all. <paramref name="create"/> must make its host
    /// with <paramref name="window"/> and must not draw; its token is cancelled when the window fails, and the
    /// host it returns then is disposed. <paramref name="starting"/> runs on this thread once the start is under way
    /// (the display watched, the GL driver loading beside), before the display is probed: the place for the start's
    /// first log lines. Null (logged) when the window could not be opened. An exception from
    /// <paramref name="create"/> closes the window and is rethrown here.
    /// </summary>
    public static DesktopHost? OpenBeside(WindowSettings window, string dataFolder, EngineLog log, Func<CancellationToken, DesktopHost> create, Action? starting = null)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(create);
        var owner = new WindowOwner(log);
        using var cancel = new CancellationTokenSource();
        Task<DesktopHost>? making = null;
        bool open = false;
        try
        {
            open = OpenNative(window, dataFolder, owner, starting, () => making = Task.Run(() => owner.Host = create(cancel.Token)));
        }
        finally
        {
            // The worker is always waited for: nothing of a half-made host may outlive this call.
            if (!open && making is not null)
            {
                cancel.Cancel();
                Discard(making, log);
            }
        }

        if (!open)
        {
            return null;
        }

        DesktopHost host;
        try
        {
            StartTimeline.Mark("window-checked");
            host = making!.GetAwaiter().GetResult();
            StartTimeline.Mark("worker-joined");
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }

        // Made on the worker: this thread, which steps it from now on, takes it as its current host.
        host.MakeCurrent();
        host.FinishOpening();
        StartTimeline.Mark("window-set");
        return host;
    }

    private static void Discard(Task<DesktopHost> making, EngineLog log)
    {
        try
        {
            making.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e)
        {
            // The window's failure is the one that ends the start; this one only joins it in the log.
            log.Error("Making the game beside the window failed too", e);
        }
    }

    // The guarded start of the native window: display probe, raylib's platform report, the context's GL version.
    private static bool OpenNative(WindowSettings window, string dataFolder, WindowOwner owner, Action? starting = null, Action? probed = null)
    {
        var log = owner.Log;

        // Watched from the first X call on: the display can vanish during the probe itself.
        WindowStart.WatchDisplay(owner.DisplayLost);
        WindowStart.BeginAttempt(dataFolder, log);
        StartTimeline.Mark("guard-armed");

        // The driver loads beside the rest of the start and is held until the window has its own.
        using var driver = GlDriverWarmup.Start();
        starting?.Invoke();
        StartTimeline.Mark("start-logged");
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            driver.HandBack();
            WindowStart.EndAttempt();
            log.Error(WindowStart.Message(why));
            return false;
        }

        StartTimeline.Mark("display-probed");
        probed?.Invoke();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(WindowFlags(window));
        log.Info($"Opening the window ({window.Width}x{window.Height}, OpenGL 3.3)");
        driver.HandBack();
        StartTimeline.Mark("driver-loaded");
        WindowStart.Guard(() => Raylib.InitWindow(window.Width, window.Height, window.Title), cause => owner.End(WindowStart.Message(cause)), log);
        WindowStart.EndAttempt();
        StartTimeline.Mark("window-open");
        var ready = Raylib.IsWindowReady();
        if (WindowStart.WhyNot(null, ready, ready ? WindowStart.CurrentGlVersion() : null, WindowStart.LastPlatformError) is { } cause)
        {
            log.Error(WindowStart.Message(cause));
            if (ready)
            {
                Raylib.CloseWindow();
            }

            return false;
        }

        return true;
    }

    // The host's side of a window that stands: the loop's settings and its size.
    private void FinishOpening()
    {
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        SetIcon();
        if (Window.Fullscreen)
        {
            EnterFullscreen();
        }

        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refresh > 0 ? refresh : Window.FallbackFps);
        UpdateWindowSize();
        Services.Log.Info($"Window open: {Width}x{Height}{(Window.Fullscreen ? " fullscreen" : "")}, frame cap {(refresh > 0 ? refresh : Window.FallbackFps)} fps");
    }

    // The task bar's and the title bar's picture; raylib copies the pixels.
    private unsafe void SetIcon()
    {
        if (Window.Icon?.Invoke() is not var (side, rgba) || rgba.Length != side * side * 4)
        {
            return;
        }

        fixed (byte* p = rgba)
        {
            Raylib.SetWindowIcon(new Image { Data = p, Width = side, Height = side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    // raylib is about to crash in its GL set-up, or the display is gone: say why, save, and end the process first.
    private void EndProcess(string message)
    {
        WindowStart.EndAttempt();
        Services.Log.Error(message);
        Services.Preferences.Flush();
        Services.Log.Flush();
        Environment.Exit(WindowStart.FailedExitCode);
    }

    // Who ends the process when the window's start fails or its display goes away: the host once there is one.
    private sealed class WindowOwner(EngineLog log)
    {
        public EngineLog Log { get; } = log;

        public volatile DesktopHost? Host;

        public void DisplayLost()
        {
            const string cause = "the X display went away (its server stopped or the connection dropped)";
            End(Host is { windowOpen: true } ? WindowStart.LostMessage(cause) : WindowStart.Message(cause));
        }

        public void End(string message)
        {
            if (Host is { } host)
            {
                host.EndProcess(message);
                return;
            }

            // No host yet, so no preferences were read or changed: only the log has something to keep.
            WindowStart.EndAttempt();
            Log.Error(message);
            Log.Flush();
            Environment.Exit(WindowStart.FailedExitCode);
        }
    }

    /// <summary>Runs frames until the window closes, the game quits or <see cref="ExitAfterSeconds"/> pass.</summary>
    public void Run()
    {
        while (RunOneFrame())
        {
        }
    }

    /// <summary>Runs one frame on the window's clock; false once the loop should end.</summary>
    public bool RunOneFrame()
    {
        if (!windowOpen || IsDisposed || CheckStop())
        {
            return false;
        }

        RunFrame(Raylib.GetFrameTime());
        return !CheckStop();
    }

    /// <summary>Ends the loop after the current frame.</summary>
    public void Stop(string reason) => StopReason ??= reason;

    private static ConfigFlags WindowFlags(WindowSettings window)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (window.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (window.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (window.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        return flags;
    }

    private static void EnterFullscreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    private bool CheckStop()
    {
        if (StopReason is not null)
        {
            return true;
        }

        if (Raylib.WindowShouldClose())
        {
            StopReason = "the window was closed";
        }
        else if (Services.Platform.QuitRequested)
        {
            StopReason = "the game quit";
        }
        else if (ExitAfterSeconds is { } limit && Clock.UnscaledNow + 1e-6 >= limit)
        {
            StopReason = "--exit-after " + limit.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s passed";
        }

        return StopReason is not null;
    }

    /// <summary>Waits for a sound device still opening, disposes the renderers, then closes the window.</summary>
    protected override void DisposeCore()
    {
        AttachOpenedAudio(wait: true);

        // Preferences are flushed and the audio system has released its device; GPU resources go while the window still exists.
        foreach (var renderer in renderers)
        {
            if (renderer is IDisposable d)
            {
                TryDispose(d, renderer.GetType().Name);
            }
        }

        renderers.Clear();
        if (windowOpen)
        {
            windowOpen = false;
            Raylib.CloseWindow();
        }
    }

    private void TryDispose(IDisposable d, string what)
    {
        try
        {
            d.Dispose();
        }
        catch (Exception e)
        {
            Services.Log.Error("Releasing the " + what + " failed", e);
        }
    }
}
