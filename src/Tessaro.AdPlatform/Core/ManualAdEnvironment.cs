namespace Tessaro.AdPlatform;

/// <summary>
/// An environment whose clock, network switch and screen the caller sets: for tests and tools.
/// Keeps every log line and pause change so a test can read them back.
/// </summary>
public sealed class ManualAdEnvironment : IAdEnvironment
{
    private readonly object gate = new();
    private readonly List<string> lines = [];
    private readonly List<bool> pauses = [];

    /// <inheritdoc/>
    public double RealTime { get; set; }

    /// <inheritdoc/>
    public bool IsNetworkReachable { get; set; } = true;

    /// <inheritdoc/>
    public string DataFolder { get; set; } = "";

    /// <inheritdoc/>
    public (int Width, int Height) ScreenSize { get; set; } = (1920, 1080);

    /// <summary>Called after each pause change is recorded, so a test can forward it to a game.</summary>
    public Action<bool>? PauseChanged { get; set; }

    /// <summary>Moves the clock forward; negative steps are ignored.</summary>
    public void Advance(double seconds)
    {
        if (seconds > 0)
        {
            RealTime += seconds;
        }
    }

    /// <inheritdoc/>
    public void Log(string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }

    /// <inheritdoc/>
    public void SetApplicationPaused(bool paused)
    {
        lock (gate)
        {
            pauses.Add(paused);
        }

        PauseChanged?.Invoke(paused);
    }

    /// <summary>A copy of the log lines written so far.</summary>
    public IReadOnlyList<string> LogLines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }

    /// <summary>A copy of the pause changes so far, oldest first.</summary>
    public IReadOnlyList<bool> PauseChanges
    {
        get
        {
            lock (gate)
            {
                return pauses.ToArray();
            }
        }
    }
}
