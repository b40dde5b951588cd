namespace Tessaro.AdPlatform.Tests;

/// <summary>A fresh runtime on a stepped clock; dispose to uninstall it.</summary>
internal sealed class AdRig : IDisposable
{
    // An eighth of a second is exact in binary, so stepped times add up without drift.
    public const double FrameSeconds = 0.125;

    public AdRig(string settings = "latency=1,init=0.5,seed=7")
    {
        Env = new ManualAdEnvironment();
        Runtime = AdRuntime.Install(Env, AdNetworkSettings.Parse(settings, Env.Log));
        MainThreadId = Environment.CurrentManagedThreadId;
        MainThreadDispatcher.Start();
    }

    public ManualAdEnvironment Env { get; }

    public AdRuntime Runtime { get; }

    public int MainThreadId { get; }

    public bool OnMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public void Frame()
    {
        Env.Advance(FrameSeconds);
        Runtime.Tick();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Initialises both ad SDKs and runs until they report.</summary>
    public void StartSdks()
    {
        AdKit.Initialize(_ => { });
        Mediation.Initialize();
        Run(1);
        Assert.True(AdKit.IsInitialized);
        Assert.True(Mediation.IsInitialized);
    }

    public void Dispose() => AdRuntime.Uninstall();
}
