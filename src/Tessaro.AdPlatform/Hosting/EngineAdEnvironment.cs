using Tessaro.Engine;

namespace Tessaro.AdPlatform;

/// <summary>
/// The SDK stand-ins' view of one engine host: its real-time clock, the platform's reachability and screen,
/// the data folder and the engine log. A full-screen ad pausing the application raises the platform's pause
/// event, so behaviours see <c>OnApplicationPaused</c> exactly as when the window loses focus.
/// Everything is captured from the host at construction, so the SDK's callback thread never reads the
/// static "current host".
/// </summary>
public sealed class EngineAdEnvironment : IAdEnvironment
{
    private readonly EngineClock clock;
    private readonly EngineServices services;
    private readonly Queue<bool> pendingPauses = new();
    private bool raisingPause;
    private bool warnedNoPauseEvent;

    /// <summary>An environment over <paramref name="host"/>'s clock and services, captured now.</summary>
    public EngineAdEnvironment(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        clock = host.Clock;
        services = host.Services;
    }

    /// <inheritdoc/>
    public double RealTime => clock.UnscaledNow;

    /// <inheritdoc/>
    public bool IsNetworkReachable => services.Platform.Reachability != NetworkReachability.NotReachable;

    /// <inheritdoc/>
    public string DataFolder => services.DataFolder ?? "";

    /// <inheritdoc/>
    public (int Width, int Height) ScreenSize => services.Platform.ScreenSize;

    /// <inheritdoc/>
    public void Log(string line) => services.Log.Info(line);

    /// <summary>Told of each pause change just before the platform raises it (the ad system holds input back).</summary>
    internal Action<bool>? PauseChanging { get; set; }

    /// <summary>
    /// Raises the platform's pause event. A change asked for while one is being raised (closing an ad resumes
    /// the game, whose resume handler opens the next ad) waits until every handler has seen the first, so
    /// behaviours see resume then pause, in the order they happened, and end in the right state.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        PauseChanging?.Invoke(paused);
        if (services.Platform is PlatformBase platform)
        {
            if (raisingPause)
            {
                pendingPauses.Enqueue(paused);
                return;
            }

            raisingPause = true;
            try
            {
                platform.RaisePause(paused);
                while (pendingPauses.Count > 0)
                {
                    platform.RaisePause(pendingPauses.Dequeue());
                }
            }
            finally
            {
                raisingPause = false;
                pendingPauses.Clear();
            }

            return;
        }

        if (!warnedNoPauseEvent)
        {
            warnedNoPauseEvent = true;
            services.Log.Warning("Ads: the platform " + services.Platform.GetType().Name
                + " has no pause event to raise; full-screen ads will not pause the game");
        }
    }
}
