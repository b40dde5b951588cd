namespace Tessaro.AdPlatform;

// Used until a host installs a real environment: offline, clock stopped, nothing written.
internal sealed class NullAdEnvironment : IAdEnvironment
{
    public double RealTime => 0;

    public bool IsNetworkReachable => false;

    public string DataFolder => "";

    public (int Width, int Height) ScreenSize => (1920, 1080);

    public void Log(string line)
    {
    }

    public void SetApplicationPaused(bool paused)
    {
    }
}
