using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.AdPlatform;

/// <summary>
/// Runs the SDK stand-ins inside one engine host: installs an <see cref="AdRuntime"/> over an
/// <see cref="EngineAdEnvironment"/>, ticks it once per frame at the start of the frame (so SDK callbacks land
/// before any behaviour's frame hooks), keeps the game from reading input while a full-screen ad covers it,
/// and uninstalls the runtime when the host goes away.
/// Install it right after creating the host, before the first scene: systems run in the order they were added,
/// and the input state is cleared for the systems after this one. The UI event system is held back from the
/// moment an ad opens, wherever it stands in the order.
/// </summary>
public sealed class AdPlatformSystem : IEngineSystem
{
    private readonly EngineHost host;
    private EventSystem? heldEventSystem;
    private bool showingAtLastFrame;
    private ShownFullScreenAd? adAtLastFrame;
    private bool tickFailureLogged;
    private bool shutDown;

    private AdPlatformSystem(EngineHost host, AdRuntime runtime, EngineAdEnvironment environment)
    {
        this.host = host;
        Runtime = runtime;
        Environment = environment;
        environment.PauseChanging = OnPauseChanging;
    }

    /// <summary>The runtime installed for this host.</summary>
    public AdRuntime Runtime { get; }

    /// <summary>The host's environment the runtime runs on.</summary>
    public EngineAdEnvironment Environment { get; }

    /// <summary>Whether the game's input is swallowed while a full-screen ad shows (on by default).</summary>
    public bool BlockInputWhileAdShows { get; set; } = true;

    /// <summary>True when this frame's input was swallowed: an ad is on screen, or closed since the last frame.</summary>
    public bool IsBlockingInput { get; private set; }

    /// <summary>
    /// Hands this frame's input to whatever draws the full-screen ad (the window's overlay), before the input is
    /// withheld from the game; it sees the devices and scripted input alike. Without one (headless) the ad takes
    /// the same input through <see cref="FullScreenAdInput"/>, counting as seen from the frame after it opened.
    /// </summary>
    public static Action<InputState>? FullScreenInput
    {
        get => FullScreenInputSlot.Value;
        set => FullScreenInputSlot.Value = value;
    }

    private static readonly HostLocal<Action<InputState>?> FullScreenInputSlot = new();

    /// <summary>The system of the running host, or null.</summary>
    public static AdPlatformSystem? ForCurrentHost() => EngineHost.TryCurrent?.GetSystem<AdPlatformSystem>();

    /// <summary>The system of the running host, installed with default settings when it has none; null without a host.</summary>
    public static AdPlatformSystem? EnsureForCurrentHost()
    {
        var existing = ForCurrentHost();
        if (existing != null)
        {
            return existing;
        }

        var current = EngineHost.TryCurrent;
        return current == null || current.IsDisposed ? null : Install(current);
    }

    /// <summary>
    /// Installs the stand-ins for <paramref name="host"/>, with <paramref name="settings"/> in the form of
    /// <see cref="AdNetworkSettings.Parse"/> (the <c>--ads</c> option, passed through as written). A host that
    /// already has the system keeps it; the settings are then applied to its network.
    /// </summary>
    public static AdPlatformSystem Install(EngineHost host, string? settings = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var existing = host.GetSystem<AdPlatformSystem>();
        if (existing != null)
        {
            if (!string.IsNullOrWhiteSpace(settings))
            {
                existing.Runtime.Network.Configure(settings);
            }

            return existing;
        }

        var environment = new EngineAdEnvironment(host);
        var parsed = AdNetworkSettings.Parse(settings, environment.Log);
        var runtime = AdRuntime.Install(environment, parsed);
        var system = new AdPlatformSystem(host, runtime, environment);
        host.AddSystem(system);
        environment.Log("Ads: stand-ins installed (" + parsed + ")");
        return system;
    }

    SystemOrder IEngineSystem.Order => SystemOrder.Platform;

    void IEngineSystem.BeginFrame()
    {
        if (shutDown)
        {
            return;
        }

        try
        {
            Runtime.Tick();
        }
        catch (Exception e)
        {
            // The tick guards every callback; this is the stand-ins' own fault. Report it once, keep the frame.
            if (!tickFailureLogged)
            {
                tickFailureLogged = true;
                host.Services.Log.Error("Ads: the SDK tick failed (further failures are not logged)", e);
            }
        }

        var onScreen = Runtime.Presenter.Current;
        if (onScreen != null)
        {
            if (FullScreenInput is { } overlay)
            {
                overlay(host.Input);
            }
            else
            {
                FullScreenAdInput.Handle(Runtime.Presenter, host.Input, seen: ReferenceEquals(onScreen, adAtLastFrame));
            }
        }

        adAtLastFrame = Runtime.Presenter.Current;
        bool showing = adAtLastFrame != null;
        bool block = BlockInputWhileAdShows && (showing || showingAtLastFrame);
        showingAtLastFrame = showing;
        IsBlockingInput = block;
        HoldUiInput(block);
        if (block)
        {
            // The devices were read into this frame's state already: drop the raw state and derive the frame
            // again, so presses, pointer movement and scrolling of this frame reach nobody. The click that
            // closed the ad is swallowed too, since the ad was still showing at the last frame.
            var input = host.Input;
            input.ReleaseAll();
            input.BeginFrame();
        }
    }

    // An ad opening mid-frame: the event system may run before this system next frame, so stop it now.
    private void OnPauseChanging(bool paused)
    {
        if (paused && BlockInputWhileAdShows && !shutDown)
        {
            HoldUiInput(true);
        }
    }

    // Switches the UI event system's input off while ads cover the game, and back on only if this switched it off.
    private void HoldUiInput(bool hold)
    {
        if (hold)
        {
            if (heldEventSystem == null && host.GetSystem<EventSystem>() is { ProcessInput: true } events)
            {
                events.ProcessInput = false;
                heldEventSystem = events;
            }
        }
        else if (heldEventSystem != null)
        {
            heldEventSystem.ProcessInput = true;
            heldEventSystem = null;
        }
    }

    void IEngineSystem.Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        FullScreenInput = null;
        IsBlockingInput = false;
        HoldUiInput(false);
        Environment.PauseChanging = null;
        if (ReferenceEquals(AdRuntime.Current, Runtime))
        {
            AdRuntime.Uninstall();
        }
        else
        {
            Runtime.Dispose();
        }
    }
}
