using System.Diagnostics;
using System.Runtime;
using Tessaro.Engine;

namespace Tessaro.Bench;

/// <summary>
/// Runs a step until tiered compilation has settled: in rounds of at least a quarter second (longer than the
/// runtime's call-counting delay), until two rounds in a row compiled no new method, or for eight seconds at most.
/// Figures taken earlier measure the JIT, not the code.
/// </summary>
internal static class Warmup
{
    public static void UntilSettled(Action step, int minCallsPerRound = 100)
    {
        var total = Stopwatch.StartNew();
        long lastCount = -1;
        int quietRounds = 0;
        while (total.Elapsed.TotalSeconds < 8)
        {
            var round = Stopwatch.StartNew();
            int calls = 0;
            while (round.ElapsedMilliseconds < 250 || calls < minCallsPerRound)
            {
                step();
                calls++;
            }

            long count = JitInfo.GetCompiledMethodCount();
            quietRounds = count == lastCount ? quietRounds + 1 : 0;
            if (quietRounds >= 2)
            {
                return;
            }

            lastCount = count;
        }
    }

    /// <summary>Settles <paramref name="host"/>'s frame, then times <paramref name="frames"/> steady frames: milliseconds and bytes per frame.</summary>
    public static double SteadyFrames(HeadlessHost host, float dt, int frames, out double bytesPerFrame)
    {
        UntilSettled(() => host.Step(dt));
        // The stopwatch is made before counting: its own bytes are not the frame's.
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++)
        {
            host.Step(dt);
        }

        sw.Stop();
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return sw.Elapsed.TotalMilliseconds / frames;
    }
}
