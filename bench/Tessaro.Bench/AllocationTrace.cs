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
    private bool on;

    public static bool Enabled => Environment.GetEnvironmentVariable("BENCH_ALLOC_TRACE") == "1";

    public static AllocationTrace? Start() => Enabled ? new AllocationTrace { on = true } : null;

    public void Report(string what)
    {
        on = false;
        foreach (var (type, count) in types.OrderByDescending(p => p.Value).Take(8))
        {
            Console.WriteLine($"  alloc sample, {what}: {count} x {type}");
        }

        Dispose();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null)
        {
            return;
        }

        int i = e.PayloadNames.IndexOf("TypeName");
        if (i >= 0 && e.Payload?[i] is string type)
        {
            types.AddOrUpdate(type, 1, static (_, c) => c + 1);
        }
    }
}
