using System.Diagnostics;

namespace Tessaro.ProgramChecks;

/// <summary>How one run of a program ended.</summary>
public sealed record RunResult(int ExitCode, string Output, string Error, bool TimedOut, TimeSpan Elapsed)
{
    /// <summary>Killed by a signal (a crash such as a segfault or an abort), as the shell reports it.</summary>
    public bool Signalled => !TimedOut && ExitCode is >= 128 and < 160;

    /// <summary>An exception escaped with its stack trace, or the runtime gave up.</summary>
    public bool Crashed => Signalled || Error.Contains("Unhandled exception", StringComparison.Ordinal)
        || Error.Contains("   at ", StringComparison.Ordinal);
}

/// <summary>Starts the built game (<c>TessaroStreets.dll</c>) or this program and waits, killing what hangs.</summary>
public static class ProgramRunner
{
    /// <summary>
    /// The game as built beside this assembly, else in its own project's output; <c>TESSARO_TRIALS_GAME</c> names
    /// another build (to try an older one).
    /// </summary>
    public static string GamePath()
    {
        if (Environment.GetEnvironmentVariable("TESSARO_TRIALS_GAME") is { Length: > 0 } other)
        {
            return Path.GetFullPath(other);
        }

        return BuiltGamePath();
    }

    /// <summary>The game as built beside the running program, else in its own project's output.</summary>
    public static string BuiltGamePath()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "TessaroStreets.dll");
        if (File.Exists(here) && File.Exists(Path.ChangeExtension(here, ".runtimeconfig.json")))
        {
            return here;
        }

        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "TessaroStreets.slnx")))
        {
            dir = dir.Parent;
        }

        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Name ?? "Debug";
        var built = dir is null ? null : Path.Combine(dir.FullName, "src", "Tessaro.Desktop", "bin", config, "net10.0", "TessaroStreets.dll");
        return built is not null && File.Exists(built)
            ? built
            : throw new FileNotFoundException($"TessaroStreets.dll was not built in {AppContext.BaseDirectory} or in src/Tessaro.Desktop/bin");
    }

    /// <summary>The dotnet host running this process (or the one on the path).</summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk))
        {
            return fromSdk;
        }

        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? self : "dotnet";
    }

    /// <summary>
    /// A start of the game: <c>dotnet ASSEMBLY</c> for a built <c>.dll</c>, the program itself for a published one (a
    /// release package's <c>TessaroStreets</c>, named by <c>TESSARO_TRIALS_GAME</c>).
    /// </summary>
    public static ProcessStartInfo Launcher(string game)
    {
        if (!game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            return new ProcessStartInfo(game);
        }

        var psi = new ProcessStartInfo(DotnetHost());
        psi.ArgumentList.Add(game);
        return psi;
    }

    /// <summary>A start of <c>dotnet ASSEMBLY args</c> with redirected output, in <paramref name="workingDirectory"/>.</summary>
    public static ProcessStartInfo StartInfo(string assembly, IEnumerable<string> args, string workingDirectory,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var psi = Launcher(assembly);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.RedirectStandardInput = true;
        psi.WorkingDirectory = workingDirectory;
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // A run must not pick up a developer's data folder.
        psi.Environment.Remove("TESSARO_DATA_DIR");
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                if (value is null)
                {
                    psi.Environment.Remove(key);
                }
                else
                {
                    psi.Environment[key] = value;
                }
            }
        }

        return psi;
    }

    /// <summary>Runs the game and waits at most <paramref name="timeout"/>; a run that takes longer is killed and marked.</summary>
    public static RunResult RunGame(IEnumerable<string> args, string workingDirectory, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment = null, bool asNobody = false)
    {
        var psi = StartInfo(GamePath(), args, workingDirectory, environment);
        if (asNobody)
        {
            // setpriv --reuid=65534 ... -- dotnet TessaroStreets.dll args
            var dotnet = Path.GetFullPath(psi.FileName == "dotnet" ? "/usr/bin/dotnet" : psi.FileName);
            var rest = psi.ArgumentList.ToArray();
            psi.FileName = "setpriv";
            psi.ArgumentList.Clear();
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "--", dotnet })
            {
                psi.ArgumentList.Add(a);
            }

            foreach (var a in rest)
            {
                psi.ArgumentList.Add(a);
            }

            psi.Environment["HOME"] = workingDirectory;
            psi.Environment["DOTNET_CLI_HOME"] = workingDirectory;
        }

        return Run(psi, timeout);
    }

    /// <summary>
    /// Runs the game like <see cref="RunGame"/>, calling <paramref name="act"/> once, on a worker, as soon as its
    /// standard error shows <paramref name="line"/>.
    /// </summary>
    public static RunResult RunGameUntil(IEnumerable<string> args, string workingDirectory, TimeSpan timeout,
        IReadOnlyDictionary<string, string?>? environment, string line, Action act)
    {
        var psi = StartInfo(GamePath(), args, workingDirectory, environment);
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = psi };
        var error = new System.Text.StringBuilder();
        var acted = 0;
        Task? acting = null;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }

            lock (error)
            {
                error.AppendLine(e.Data);
            }

            if (e.Data.Contains(line, StringComparison.Ordinal) && Interlocked.Exchange(ref acted, 1) == 0)
            {
                acting = Task.Run(act);
            }
        };
        process.Start();
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        process.BeginErrorReadLine();
        var timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        acting?.Wait();
        lock (error)
        {
            return new RunResult(timedOut ? -1 : process.ExitCode, output.Result, error.ToString(), timedOut, clock.Elapsed);
        }
    }

    /// <summary>
    /// Runs a process with its input closed, collecting its output and error text, and kills it (with its children)
    /// after <paramref name="timeout"/>.
    /// </summary>
    public static RunResult Run(ProcessStartInfo psi, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi)!;
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        var timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            process.Kill(entireProcessTree: true);
        }

        process.WaitForExit();
        return new RunResult(timedOut ? -1 : process.ExitCode, output.Result, error.Result, timedOut, clock.Elapsed);
    }
}
