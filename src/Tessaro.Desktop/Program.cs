using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Desktop;

/// <summary>The program a player starts: reads the command line and runs the game in a window or headless.</summary>
public static class Program
{
    /// <summary>
    /// Runs the game with the command line. Returns 0 when it ends normally, 1 on an unexpected error,
    /// <see cref="Options.UsageExitCode"/> for a command line that cannot run, or the code of what failed (the window
    /// did not open, a script's click missed, the recording could not be written).
    /// </summary>
    public static int Main(string[] args)
    {
        StartTimeline.Mark("main");
        if (OperatingSystem.IsWindows())
        {
            WindowsConsole.AttachToParent();
        }

        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (OptionsException e)
        {
            return UsageError(e.Message);
        }

        if (options.IsCompletionRequest)
        {
            return options.WriteCompletions(Console.Out);
        }

        if (options.Help)
        {
            Console.Out.Write(Options.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.Out.WriteLine(Tessaro.Game.GameVersion.Title + " (" + Tessaro.Game.GameVersion.Full + ")");
            return 0;
        }

        if (!TryLoadScript(options, out var script))
        {
            return Options.UsageExitCode;
        }

        if (Preflight.Check(options, script) is { } problem)
        {
            return UsageError(problem);
        }

        StartTimeline.Mark("checked");
        return RunGame(options, script);
    }

    private static int UsageError(string message)
    {
        Console.Error.WriteLine("TessaroStreets: " + EngineLog.EscapeText(message));
        Console.Error.WriteLine();
        Console.Error.Write(Options.Usage);
        return Options.UsageExitCode;
    }

    /// <summary>
    /// True with a null script means none was asked for; false means loading failed and the error
    /// is already printed, so the caller only returns the exit code.
    /// </summary>
    private static bool TryLoadScript(Options options, out Script? script)
    {
        script = null;
        if (options.ScriptPath is null)
        {
            return true;
        }

        try
        {
            script = Script.Load(options.ScriptPath);
            return true;
        }
        catch (ScriptParseException e)
        {
            Console.Error.WriteLine("TessaroStreets: script error: " + EngineLog.EscapeText(e.Message));
            return false;
        }
    }

    /// <summary>
    /// Exit code 1 sets a crash during play apart from the usage code.
    /// </summary>
    private static int RunGame(Options options, Script? script)
    {
        try
        {
            return options.Headless ? HeadlessRun.Run(options, script) : WindowRun.Run(options, script);
        }
        catch (Exception e)
        {
            // The log already holds what the engine caught; this is what escaped it.
            Console.Error.WriteLine("TessaroStreets: the game stopped on an unexpected error: " + e);
            return 1;
        }
    }
}
