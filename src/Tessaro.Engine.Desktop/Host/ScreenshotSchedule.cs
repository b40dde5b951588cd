namespace Tessaro.Engine.Desktop;

/// <summary>
/// Screenshots due at given seconds of real engine time. Each is handed out once, on the first frame at or after
/// its time, in time order; several due in the same frame come out together.
/// </summary>
public sealed class ScreenshotSchedule
{
    // Frame times add up in floats; a shot at exactly the exit time must still be taken.
    private const double Tolerance = 1e-6;

    private readonly List<ScheduledScreenshot> pending = [];

    /// <summary>Screenshots not handed out yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Adds a screenshot in time order (after others due at the same second).</summary>
    public void Add(ScheduledScreenshot shot)
    {
        int i = pending.Count;
        while (i > 0 && pending[i - 1].Seconds > shot.Seconds)
        {
            i--;
        }

        pending.Insert(i, shot);
    }

    /// <summary>
    /// Adds a screenshot to <paramref name="path"/> due at <paramref name="seconds"/> of real engine time.
    /// </summary>
    public void Add(string path, double seconds) => Add(new ScheduledScreenshot(path, seconds));

    /// <summary>Moves the screenshots due at <paramref name="now"/> into <paramref name="due"/>; returns how many.</summary>
    public int TakeDue(double now, List<ScheduledScreenshot> due)
    {
        int n = 0;
        while (n < pending.Count && pending[n].Seconds <= now + Tolerance)
        {
            due.Add(pending[n]);
            n++;
        }

        if (n > 0)
        {
            pending.RemoveRange(0, n);
        }

        return n;
    }
}
