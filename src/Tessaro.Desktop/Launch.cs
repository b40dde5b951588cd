using System.Globalization;
using System.Runtime.InteropServices;
using Tessaro.Engine;
using Tessaro.Game;

namespace Tessaro.Desktop;

/// <summary>The start-up both hosts share: log, seed, the game's composition and its first scene.</summary>
internal static class Launch
{
    /// <summary>A log to standard error and, when the data folder can be made, to <c>log.txt</c> in it.</summary>
    public static EngineLog CreateLog(string dataFolder)
    {
        var log = new EngineLog(new StderrLogSink());
        if (DataFolder.EnsureCreated(dataFolder, log))
        {
            var file = new FileLogSink(Path.Combine(dataFolder, FileLogSink.FileName));
            log.AddSink(file);
            if (file.Failed)
            {
                log.Warning("The log file " + file.Path + " cannot be written; logging to standard error only.");
            }
        }

        return log;
    }

    /// <summary>
    /// The start both runs share: data folder, log, seed, host, signal handling and the game's registration, all
    /// guarded; <paramref name="play"/> then runs the host and gives the exit code.
    /// </summary>
    public static int Run<THost>(Options o, Func<Options, string, EngineLog, int, THost> createHost,
        Func<THost, GameOptions, EngineLog, int> play)
        where THost : EngineHost
    {
        var dataFolder = DataFolder.Resolve(o.DataDir);
        using var log = CreateLog(dataFolder);
        return Guarded(log, () =>
        {
            int seed = ChooseSeed(o);
            LogStart(log, o, dataFolder, seed);
            var game = GameOptionsFor(o, dataFolder, seed);
            using var host = createHost(o, dataFolder, log, seed);
            using var signals = QuitOnSignals(host.Services.Platform, log);
            if (!RegisterGame(host, game, out var error))
            {
                log.Error(error!);
                return Options.UsageExitCode;
            }

            return play(host, game, log);
        });
    }

    /// <summary>Runs <paramref name="run"/>; an exception that escaped the engine is logged in full and gives exit code 1.</summary>
    public static int Guarded(EngineLog log, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            log.Error("The game stopped on an unexpected error", e);
            return 1;
        }
    }

    /// <summary>
    /// Ctrl+C and a termination request end the game like closing the window: the loop stops after its frame and
    /// preferences are flushed. Dispose the result to restore the default handling.
    /// </summary>
    public static IDisposable QuitOnSignals(IPlatform platform, EngineLog log)
    {
        void Quit(PosixSignalContext context)
        {
            context.Cancel = true;
            log.Info(context.Signal + " received: quitting");
            platform.Quit();
        }

        return new Registrations(
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Quit),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Quit));
    }

    /// <summary>The given seed; else 1 without a window (runs repeat exactly), a fresh one with a window.</summary>
    /// <remarks>A game seed needs no cryptographic source, and that one costs the start a native library.</remarks>
    public static int ChooseSeed(Options o) =>
        o.Seed ?? (o.Headless ? 1 : Random.Shared.Next(1, int.MaxValue));

    public static GameOptions GameOptionsFor(Options o, string dataFolder, int seed) => new()
    {
        Seed = seed,
        Offline = o.Offline,
        Ads = o.Ads,
        Scene = o.Scene,
        Headless = o.Headless,
        DataFolder = dataFolder,
    };

    public static void LogStart(EngineLog log, Options o, string dataFolder, int seed)
    {
        log.Info(GameVersion.Title + " (" + GameVersion.Full + ") starting " + (o.Headless ? "headless" : "in a window")
            + "; data folder " + dataFolder
            + "; seed " + seed.ToString(CultureInfo.InvariantCulture)
            + (o.Offline ? "; offline" : ""));
    }

    /// <summary>Registers the game's scenes; false with a message when <c>--scene</c> names none of them.</summary>
    public static bool RegisterGame(EngineHost host, GameOptions game, out string? error)
    {
        GameSetup.Register(host, game);
        error = null;
        if (game.Scene is { } wanted && Scenes.BuildIndexOf(wanted) < 0)
        {
            var names = new List<string>();
            for (int i = 0; i < Scenes.SceneCount; i++)
            {
                names.Add(Scenes.NameOf(i)!);
            }

            error = "--scene '" + wanted + "' is not a scene of this game (scenes: " + string.Join(", ", names) + ")"
                + (Options.Closest(wanted, names) is { } near ? "; did you mean '" + near + "'?" : "");
            return false;
        }

        return true;
    }

    /// <summary>Loads <c>--scene</c> or build index 0.</summary>
    public static void LoadFirstScene(EngineHost host, GameOptions game)
    {
        if (Scenes.SceneCount == 0)
        {
            host.Services.Log.Warning("The game registered no scenes; nothing to show.");
            return;
        }

        host.LoadSceneNow(game.Scene ?? "0");
    }

    /// <summary>
    /// The <c>--record</c> file's recorder, or null without the option. A file that cannot be opened is logged and
    /// the game plays on without recording.
    /// </summary>
    public static RecordingFile? Recorder(Options o, EngineHost host)
    {
        if (o.RecordPath is null)
        {
            return null;
        }

        try
        {
            var header = "seed " + host.Services.Random.Seed.ToString(CultureInfo.InvariantCulture) + (o.Scene is null ? "" : ", scene " + o.Scene);
            var recorder = Tessaro.Engine.Desktop.InputRecorder.ToFile(o.RecordPath, header);
            host.Services.Log.Info("Recording input to " + Path.GetFullPath(o.RecordPath));
            return new RecordingFile(recorder, Path.GetFullPath(o.RecordPath), host.Services.Log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            host.Services.Log.Error("Cannot record input to '" + o.RecordPath + "': " + e.Message);
            return null;
        }
    }

    private sealed class Registrations(params IDisposable[] items) : IDisposable
    {
        public void Dispose()
        {
            foreach (var item in items)
            {
                item.Dispose();
            }
        }
    }
}
