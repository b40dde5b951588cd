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

    /// <summary>Whether the network can be reached, and how.</summary>
    public static NetworkReachability Reachability => EngineServices.Current.Platform.Reachability;

    /// <summary>The screen or window size in pixels.</summary>
    public static (int Width, int Height) ScreenSize => EngineServices.Current.Platform.ScreenSize;

    /// <summary>The calendar in UTC.</summary>
    public static DateTime UtcNow => EngineServices.Current.Platform.UtcNow;

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    public static bool QuitRequested => EngineServices.Current.Platform.QuitRequested;

    /// <summary>Opens an http or https address in the system browser; returns whether it opened.</summary>
    public static bool OpenUrl(string url) => EngineServices.Current.Platform.OpenUrl(url);

    /// <summary>Asks the application to end after the current frame.</summary>
    public static void Quit() => EngineServices.Current.Platform.Quit();

    /// <summary>Asks for a rumble of <paramref name="seconds"/> (0..5) at <paramref name="intensity"/> 0..1, where the device has one.</summary>
    public static void Vibrate(float seconds = 0.1f, float intensity = 1f) => EngineServices.Current.Platform.Vibrate(seconds, intensity);
}
