namespace Tessaro.AdPlatform;

/// <summary>
/// What the SDK stand-ins need from the program that hosts them. The engine supplies an adapter; tests
/// supply <see cref="ManualAdEnvironment"/> and step its clock.
/// </summary>
public interface IAdEnvironment
{
    /// <summary>Unscaled seconds since start; loads, countdowns and analytics stamps use it.</summary>
    double RealTime { get; }

    /// <summary>False while the platform reports no network; loads then fail with a network error.</summary>
    bool IsNetworkReachable { get; }

    /// <summary>Folder that receives analytics.jsonl; empty means no file is written.</summary>
    string DataFolder { get; }

    /// <summary>Window size in pixels; banners are placed and sized against it.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>One diagnostic line. May be called from the SDK's callback thread.</summary>
    void Log(string line);

    /// <summary>Raised with true when a full-screen ad covers the game and false when it closes.</summary>
    void SetApplicationPaused(bool paused);
}
