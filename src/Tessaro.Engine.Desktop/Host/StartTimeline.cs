using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tessaro.Engine.Desktop;

/// <summary>
/// Marks of the start's phases, each a name and a high-resolution time, from any thread. The window host logs
/// the process's marks as one line at the first frame, as seconds since launch, so a slow start shows which phase
/// grew. A mark costs a clock read and a slot; marks beyond the slots are dropped.
/// </summary>
public sealed class StartTimeline
{
    private readonly string?[] names;
    private readonly long[] stamps;
    private int count;

    /// <summary>An empty timeline with room for <paramref name="slots"/> marks (at least 1).</summary>
    public StartTimeline(int slots = 32)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(slots);
        names = new string?[slots];
        stamps = new long[slots];
    }

    /// <summary>The process's own timeline, the one the window host logs.</summary>
    public static StartTimeline Process { get; } = new();

    /// <summary>Notes on the process's timeline that the start reached <paramref name="name"/> now.</summary>
    public static void Mark(string name) => Process.Add(name, Stopwatch.GetTimestamp());

    /// <summary>Notes <paramref name="name"/> at <paramref name="stamp"/> (a <see cref="Stopwatch"/> timestamp).</summary>
    public void Add(string name, long stamp)
    {
        ArgumentNullException.ThrowIfNull(name);
        int slot = Interlocked.Increment(ref count) - 1;
        if (slot < names.Length)
        {
            stamps[slot] = stamp;
            Volatile.Write(ref names[slot], name);
        }
    }

    /// <summary>
    /// The marks so far in time order as "name 0.123" (seconds since launch), given that
    /// <paramref name="nowSinceLaunch"/> seconds had passed since launch at timestamp <paramref name="nowStamp"/>.
    /// </summary>
    public string Describe(double nowSinceLaunch, long nowStamp)
    {
        int n = Math.Min(Volatile.Read(ref count), names.Length);
        var order = new long[n];
        var named = new string[n];
        int listed = 0;
        for (int i = 0; i < n; i++)
        {
            if (Volatile.Read(ref names[i]) is not { } name)
            {
                continue;
            }

            // Insertion by time, after equal stamps: one thread's marks keep their order. No sorting library
            // code, which would be compiled just for this line.
            int at = listed++;
            while (at > 0 && order[at - 1] > stamps[i])
            {
                order[at] = order[at - 1];
                named[at] = named[at - 1];
                at--;
            }

            order[at] = stamps[i];
            named[at] = name;
        }

        var text = new StringBuilder();
        for (int i = 0; i < listed; i++)
        {
            double at = nowSinceLaunch - (nowStamp - order[i]) / (double)Stopwatch.Frequency;
            text.Append(i == 0 ? "" : ", ").Append(named[i]).Append(' ').Append(at.ToString("0.000", CultureInfo.InvariantCulture));
        }

        return text.ToString();
    }
}
