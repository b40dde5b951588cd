namespace Tessaro.Engine;

#pragma warning disable RS0030 // The platform is where the calendar comes from, so it names DateTime.

/// <summary>The services of the machine the game runs on; the backend fills them in.</summary>
public interface IPlatform
{
    /// <summary>Opens an http or https address in the system browser; anything else is refused. Returns whether it opened.</summary>
    bool OpenUrl(string url);

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    /// <summary>True once <see cref="Quit"/> was called.</summary>
    bool QuitRequested { get; }

    /// <summary>Whether the network can be reached, and how; the game treats <see cref="NetworkReachability.NotReachable"/> as offline.</summary>
    NetworkReachability Reachability { get; }

    /// <summary>Asks for a rumble of <paramref name="seconds"/> at <paramref name="intensity"/> 0..1, where the device has one.</summary>
    void Vibrate(float seconds = 0.1f, float intensity = 1f);

    /// <summary>True when the application pauses or loses focus, false when it resumes.</summary>
    event Action<bool>? ApplicationPaused;

    /// <summary>The screen or window size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>The calendar in UTC; tests move it.</summary>
    DateTime UtcNow { get; }
}
