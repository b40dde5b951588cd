using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tessaro.Engine.Desktop;

namespace Tessaro.Bench;

/// <summary>
/// Time from launch to the first frame on screen: the game (its splash) against a bare Raylib-cs window that
/// clears and shows one frame, each started as a fresh process of this program, alternating, median of several
/// starts. Needs a display (run it under Xvfb).
/// </summary>
public static class StartupBench
{
    private const int Starts = 11;
    private const string BareArg = "startup-bare-child";
    private const string GameArg = "startup-game-child";
    private const string Marker = "first-frame ";

    /// <summary>
    /// Starts the game and the bare window as fresh processes, alternating, and prints the median times; skips without
    /// a display.
    /// </summary>
    public static void Run()
    {
        Console.WriteLine("== startup ==");
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        var bare = new List<double>();
        var game = new List<double>();
        for (int i = 0; i < Starts; i++)
        {
            // A start that yields no figure is left out instead of counting as zero, so the two
            // lists can differ in length; the printed counts show how many were used.
            if (Child(BareArg) is { } b)
            {
                bare.Add(b);
            }

            if (Child(GameArg) is { } g)
            {
                game.Add(g);
            }
        }

        // Median indexes into its array and would throw on an empty list, so both lists need at
        // least one value from here on.
        if (bare.Count == 0 || game.Count == 0)
        {
            Console.WriteLine("skipped: a start did not report its first frame");
            return;
        }

        double mb = Median(bare), mg = Median(game);
        Console.WriteLine($"bare raylib window:      {mb:0.000} s to the first frame (median of {bare.Count} starts)");
        Console.WriteLine($"game (splash):           {mg:0.000} s to the first frame (median of {game.Count} starts)");
        Console.WriteLine($"start-up ratio:          {mg / mb:0.000} (goal <= 1.5)");
    }

    /// <summary>The child processes' side: true when <paramref name="args"/> asked for one.</summary>
    public static bool RunChild(string[] args)
    {
        if (args.Length == 0)
        {
            return false;
        }

        if (args[0] == BareArg)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(1280, 720, "bare");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
            // Read after EndDrawing has presented the frame and before CloseWindow, so teardown is
            // not part of the figure.
            Console.WriteLine(Marker + DesktopHost.SecondsSinceLaunch().ToString("0.000", CultureInfo.InvariantCulture));
            Raylib.CloseWindow();
            return true;
        }

        if (args[0] == GameArg)
        {
            // The process id gives each child its own folder, so the log read below belongs to
            // this start.
            var folder = Path.Combine(Path.GetTempPath(), "tessaro-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            Tessaro.Desktop.Program.Main(["--data-dir", folder, "--exit-after", "0.1"]);
            var log = File.ReadAllLines(Path.Combine(folder, "log.txt"));
            foreach (var line in log)
            {
                int at = line.IndexOf("First frame shown ", StringComparison.Ordinal);
                if (at >= 0)
                {
                    // Keeps the text between the phrase and the next space, so "First frame shown
                    // 0.412 s" yields "0.412". A space must follow the number, or the range would
                    // get an end of -1 and throw.
                    var rest = line[(at + "First frame shown ".Length)..];
                    Console.WriteLine(Marker + rest[..rest.IndexOf(' ')]);
                }
            }

            try
            {
                Directory.Delete(folder, true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }

            return true;
        }

        return false;
    }

    private static double? Child(string arg)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!, arg) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var p = Process.Start(info)!;
        p.ErrorDataReceived += (_, _) => { };
        // Draining standard error in the background keeps the child from blocking on a full pipe
        // while the parent is still reading standard output.
        p.BeginErrorReadLine();
        // Reading to the end comes before WaitForExit because a child with a full output pipe
        // would never exit.
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(Marker, StringComparison.Ordinal)
                && double.TryParse(line[Marker.Length..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s))
            {
                return s;
            }
        }

        return null;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // For 11 values this is index 5, the true middle; for an even count it is the upper of the
        // two middle values, such as index 2 of 4.
        return sorted[sorted.Length / 2];
    }
}
