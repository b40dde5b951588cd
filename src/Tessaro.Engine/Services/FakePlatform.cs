namespace Tessaro.Engine;

#pragma warning disable RS0030 // The stand-in calendar is a DateTime that tests move by hand.

/// <summary>A platform that records what the game asked of it: for tests and the headless host.</summary>
public sealed class FakePlatform : PlatformBase
{
    /// <summary>The calendar a fresh platform starts at.</summary>
    public static readonly DateTime DefaultUtcNow = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private DateTime utcNow = DefaultUtcNow;

    public FakePlatform(EngineLog? log = null)
        : base(log)
    {
    }

    /// <summary>Addresses that were opened, exactly as the game passed them.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Vibrations requested, after clamping.</summary>
    public List<(float Seconds, float Intensity)> Vibrations { get; } = [];

    public int QuitCount { get; private set; }

    /// <summary>What <see cref="PlatformBase.OpenUrl"/> answers for an allowed address (false: no browser).</summary>
    public bool BrowserAvailable { get; set; } = true;

    /// <summary>Settable network state.</summary>
    public new NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalNetwork;

    /// <summary>Settable screen size.</summary>
    public new (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    /// <summary>Settable calendar; a value not marked UTC is taken as UTC.</summary>
    public new DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    protected override NetworkReachability CurrentReachability => Reachability;

    protected override (int Width, int Height) CurrentScreenSize => ScreenSize;

    protected override DateTime CurrentUtcNow => utcNow;

    public void AdvanceClock(TimeSpan by) => utcNow = utcNow.Add(by);

    public void Pause() => RaisePause(true);

    public void Resume() => RaisePause(false);

    protected override bool OpenUrlCore(Uri uri)
    {
        if (BrowserAvailable)
        {
            OpenedUrls.Add(uri.OriginalString);
        }

        return BrowserAvailable;
    }

    protected override void QuitCore() => QuitCount++;

    protected override void VibrateCore(float seconds, float intensity) => Vibrations.Add((seconds, intensity));
}
