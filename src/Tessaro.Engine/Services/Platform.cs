/*
 * Forwards queries, requests and pause subscriptions to the platform of the current engine
 * services. Nothing is cached here, so each access goes to the host that is current at that
 * moment.
 */
namespace Tessaro.Engine;

#pragma warning disable RS0030 // Forwards the platform's calendar, which is a DateTime.

/// <summary>The running host's platform (<see cref="EngineServices.Platform"/>).</summary>
public static class Platform
{
    /// <summary>Handlers stay with the platform they were added to.</summary>
    public static event Action<bool>? ApplicationPaused
    {
        add => EngineServices.Current.Platform.ApplicationPaused += value;
        // Removal also looks up the current host, so it takes effect only while the platform the
        // handler was added to is still current.
        remove => EngineServices.Current.Platform.ApplicationPaused -= value;
    }

    public static NetworkReachability Reachability => EngineServices.Current.Platform.Reachability;

    public static (int Width, int Height) ScreenSize => EngineServices.Current.Platform.ScreenSize;

    public static DateTime UtcNow => EngineServices.Current.Platform.UtcNow;

    public static bool QuitRequested => EngineServices.Current.Platform.QuitRequested;

    public static bool OpenUrl(string url) => EngineServices.Current.Platform.OpenUrl(url);

    public static void Quit() => EngineServices.Current.Platform.Quit();

    public static void Vibrate(float seconds = 0.1f, float intensity = 1f) => EngineServices.Current.Platform.Vibrate(seconds, intensity);
}
