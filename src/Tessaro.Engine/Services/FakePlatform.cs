namespace Tessaro.Engine;

#pragma warning disable RS0030 // The stand-in calendar is a DateTime that tests move by hand.

/// <summary>A platform that records what the game asked of it: for tests and the headless host.</summary>
public sealed class FakePlatform : PlatformBase
{
    /// <summary>The calendar a fresh platform starts at.</summary>
    public static readonly DateTime DefaultUtcNow = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private DateTime utcNow = DefaultUtcNow;

    /// <summary>A fake platform reporting refused requests to <paramref name="log"/> (the running host's log when null).</summary>
    public FakePlatform(EngineLog? log = null)
        : base(log)
    {
    }

    /// <summary>Addresses that were opened, exactly as the game passed them.</summary>
    public List<string> OpenedUrls { get; } = [];

    /// <summary>Vibrations requested, after clamping.</summary>
    public List<(float Seconds, float Intensity)> Vibrations { get; } = [];

    /// <summary>How many times <see cref="PlatformBase.Quit"/> was called.</summary>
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

    /// <inheritdoc/>
    protected override NetworkReachability CurrentReachability => Reachability;

    /// <inheritdoc/>
    protected override (int Width, int Height) CurrentScreenSize => ScreenSize;

    /// <inheritdoc/>
    protected override DateTime CurrentUtcNow => utcNow;

    /// <summary>Moves the calendar forward by <paramref name="by"/> (back when negative).</summary>
    public void AdvanceClock(TimeSpan by) => utcNow = utcNow.Add(by);

    /// <summary>Raises the pause event as if the application lost focus.</summary>
    public void Pause() => RaisePause(true);

    /// <summary>Raises the resume event as if the application came back.</summary>
    public void Resume() => RaisePause(false);

    /// <inheritdoc/>
    protected override bool OpenUrlCore(Uri uri)
    {
        if (BrowserAvailable)
        {
            OpenedUrls.Add(uri.OriginalString);
        }

        return BrowserAvailable;
    }

    /// <inheritdoc/>
    protected override void QuitCore() => QuitCount++;

    /// <inheritdoc/>
    protected override void VibrateCore(float seconds, float intensity) => Vibrations.Add((seconds, intensity));
}
