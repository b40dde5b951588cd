using System.Diagnostics;
using Tessaro.ProgramChecks;

namespace Tessaro.Desktop.Tests.Smoke;

/// <summary>Starts the built program (<c>dotnet TessaroStreets.dll ...</c>) and waits for it, killing it if it hangs.</summary>
public static class ProgramProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The program as built next to the tests, else in its own project's output, else the published one <c>TESSARO_TRIALS_GAME</c> names.</summary>
    public static string ProgramPath() => ProgramRunner.GamePath();

    public static Result Run(params string[] args) => RunWithout(null, args);

    /// <summary>Runs the program with <paramref name="variable"/> taken out of its environment.</summary>
    public static Result RunWithout(string? variable, params string[] args)
    {
        var info = StartInfo(args);
        if (variable is not null)
        {
            info.Environment.Remove(variable);
        }

        DisplayHold.Keep();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        return Finish(process, args, output, error);
    }

    /// <summary>Starts the program, waits until its standard error shows <paramref name="line"/>, then calls <paramref name="act"/>.</summary>
    public static Result RunUntil(string line, Action<Process> act, params string[] args)
    {
        DisplayHold.Keep();
        using var process = Process.Start(StartInfo(args))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var seen = new TaskCompletionSource();
        var error = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                seen.TrySetResult();
                return;
            }

            lock (error)
            {
                error.AppendLine(e.Data);
            }

            if (e.Data.Contains(line, StringComparison.Ordinal))
            {
                seen.TrySetResult();
            }
        };
        process.BeginErrorReadLine();
        if (!seen.Task.Wait(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"TessaroStreets never printed '{line}' and was killed.\n{error}");
        }

        act(process);
        var result = Finish(process, args, output, Task.FromResult(""));
        lock (error)
        {
            return result with { Error = error.ToString() };
        }
    }

    private static Result Finish(Process process, string[] args, Task<string> output, Task<string> error)
    {
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"TessaroStreets {string.Join(' ', args)} did not exit within {Timeout.TotalSeconds} s and was killed.\n{error.Result}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static ProcessStartInfo StartInfo(string[] args)
    {
        var psi = ProgramRunner.Launcher(ProgramPath());
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.WorkingDirectory = Path.GetTempPath();
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }

        // The run must not pick up a developer's data folder.
        psi.Environment.Remove("TESSARO_DATA_DIR");
        return psi;
    }
}
