using Tessaro.Engine;

namespace Tessaro.Bench;

/// <summary>Cost of the engine loop per frame with many trivial behaviours, and managed bytes allocated per frame.</summary>
public static class EngineLoopBench
{
    private sealed class Trivial : Behaviour
    {
        public float Acc;

        protected override void OnFrame() => Acc += Time.Delta;
    }

    /// <summary>Measures the loop with growing numbers of behaviours against none and prints the figures.</summary>
    public static void Run()
    {
        Console.WriteLine("== engine loop ==");
        double baseline = Measure(0, out _);
        Console.WriteLine($"empty world: {baseline * 1000:0.000} us/frame (baseline)");
        foreach (int n in new[] { 1_000, 10_000 })
        {
            double perFrame = Measure(n, out double bytes);
            Console.WriteLine($"{n,6} behaviours: {perFrame * 1000:0.000} us/frame (x{perFrame / baseline:0.0} baseline), {perFrame * 1e6 / n:0.0} ns/behaviour, {bytes:0.###} B allocated/frame (goal 0), {perFrame / 16.7 * 100:0.00}% of a 60 Hz frame");
        }
    }

    /// <summary>Milliseconds per frame in steady state.</summary>
    private static double Measure(int count, out double bytesPerFrame)
    {
        using var host = new HeadlessHost();
        host.RegisterScene("Bench", () => new EmptyScene("Bench"));
        host.LoadSceneNow("Bench");
        for (int i = 0; i < count; i++)
        {
            new SceneObject("B" + i).Attach<Trivial>();
        }

        return Warmup.SteadyFrames(host, 1f / 60f, 3000, out bytesPerFrame);
    }
}
