using System.Diagnostics;
using System.Runtime;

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
}
