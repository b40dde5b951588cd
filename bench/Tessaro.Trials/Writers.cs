using System.Globalization;
using Tessaro.AdPlatform;
using Tessaro.Engine;

namespace Tessaro.Trials;

/// <summary>The processes the kill trials kill: they save in a loop and print "ack N" once save N is done.</summary>
public static class Writers
{
    /// <summary>What the preferences hold next to counter <paramref name="n"/>: its size changes from save to save.</summary>
    public static string Payload(int n) =>
        new string((char)('a' + (n % 26)), (int)((n * 7919L) % 6000)) + ":" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Saves counter and payload to the preferences in <paramref name="folder"/> from <paramref name="start"/> on,
    /// printing "ack N" after each flush, until killed; returns 1 if a save fails.
    /// </summary>
    public static int Prefs(string folder, int start)
    {
        using var log = new EngineLog(new StderrLogSink());
        var store = FilePreferenceStore.InFolder(folder, log);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (var n = start; ; n++)
        {
            store.SetInt("Counter", n);
            store.SetString("Payload", Payload(n));
            store.Flush();
            if (store.HasUnflushedChanges)
            {
                return 1; // the failure is in the log
            }

            Console.Out.WriteLine("ack " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }

    /// <summary>
    /// Logs <paramref name="count"/> numbered events from <paramref name="start"/> to the event log in
    /// <paramref name="folder"/>, printing "ack N" after each, then returns 0.
    /// </summary>
    public static int Analytics(string folder, long start, long count)
    {
        var environment = new ManualAdEnvironment { DataFolder = folder };
        AdRuntime.Install(environment);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (var n = start; n < start + count; n++)
        {
            environment.RealTime = n;
            Tessaro.AdPlatform.Analytics.LogEvent("trial_event",
                new AnalyticsParameter("seq", n),
                new AnalyticsParameter("pad", new string('x', (int)((n * 7919L) % 400))));
            Console.Out.WriteLine("ack " + n.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }

        foreach (var line in environment.LogLines)
        {
            Console.Error.WriteLine(line);
        }

        AdRuntime.Uninstall();
        return 0;
    }
}
