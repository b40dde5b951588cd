using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Tessaro.Bench;

/// <summary>
/// With BENCH_ALLOC_TRACE=1, samples what a measured block allocates (the runtime reports a type about every
/// 100 KB) and prints the commonest types: where to look when a case reports bytes per frame.
/// </summary>
internal sealed class AllocationTrace : EventListener
{
    private readonly ConcurrentDictionary<string, int> types = new();
    private readonly ConcurrentQueue<string> pending = new();
    private bool on;

    public static bool Enabled => Environment.GetEnvironmentVariable("BENCH_ALLOC_TRACE") == "1";

    public static AllocationTrace? Start() => Enabled ? new AllocationTrace { on = true } : null;

    // The first frames of the game's own code on the allocating thread's stack.
    private static string Where(string stack)
    {
        var lines = stack.Split('\n').Where(l => l.Contains(" Tessaro.") || l.Contains(" com.tessaro")).Where(l => !l.Contains("Tessaro.Bench")).Take(3);
        return " @ " + string.Join(" < ", lines.Select(l => l.Trim().Split(" in ")[0].Replace("at ", "")));
    }

    /// <summary>Files this frame's samples as steady or as taken with a popup or ad up.</summary>
    public void EndFrame(bool isSteady) => File(isSteady ? "steady " : "popup/ad ");

    private void File(string prefix)
    {
        while (pending.TryDequeue(out var key))
        {
            types.AddOrUpdate(prefix + key, 1, static (_, c) => c + 1);
        }
    }

    public void Report(string what)
    {
        on = false;
        File("");
        foreach (var (type, count) in types.OrderByDescending(p => p.Value).Take(25))
        {
            Console.WriteLine($"  alloc sample, {what}: {count} x {type}");
        }

        Dispose();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // GC events, every allocation sampled (slow, for a traced run only), and the type names they refer to.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)(0x1 | 0x200000 | 0x80000));
        }
    }

    private readonly ConcurrentDictionary<ulong, string> names = new();

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is "BulkType" && e.Payload is { } bp && e.PayloadNames is { } bn)
        {
            // Values: an array of type records, each a dictionary with TypeID and TypeName.
            int vi = bn.IndexOf("Values");
            if (vi >= 0 && bp[vi] is System.Collections.IEnumerable values)
            {
                foreach (var v in values)
                {
                    if (v is IDictionary<string, object> d && d.TryGetValue("TypeID", out var id) && d.TryGetValue("TypeName", out var tn))
                    {
                        names[Convert.ToUInt64(id)] = tn?.ToString() ?? "?";
                    }
                }
            }

            return;
        }

        if (on && e.EventName is "GCSampledObjectAllocation" && e.Payload is { } sp && e.PayloadNames is { } sn)
        {
            int ti = sn.IndexOf("TypeID");
            if (ti >= 0)
            {
                var id = Convert.ToUInt64(sp[ti]);
                var name = names.TryGetValue(id, out var known) ? known : $"type {id:x}";
                var frame = Environment.StackTrace;
                pending.Enqueue(name + Where(frame));
            }

            return;
        }

        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }

        int i = e.PayloadNames.IndexOf("TypeName");
        if (i >= 0 && e.Payload?[i] is string type)
        {
            pending.Enqueue(type);
        }
    }
}
