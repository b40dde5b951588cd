using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Engine.Desktop.UI;
using Tessaro.Game;

namespace Tessaro.Desktop;

/// <summary>Plays the game in a window.</summary>
internal static class WindowRun
{
    // Task bars show 16 to 48 pixels; 64 leaves the window system room to scale down.
    private const int WindowIconSide = 64;

    public static int Run(Options o, Script? script)
    {
        var dataFolder = DataFolder.Resolve(o.DataDir);
        using var log = Launch.CreateLog(dataFolder);
        StartTimeline.Mark("log");
        return Launch.Guarded(log, () =>
        {
            int seed = Launch.ChooseSeed(o);
            var game = Launch.GameOptionsFor(o, dataFolder, seed);
            var window = new WindowSettings
            {
                Width = o.Width,
                Height = o.Height,
                Fullscreen = o.Fullscreen,
                // macOS windows have no icon of their own: the Dock shows the app bundle's.
                Icon = OperatingSystem.IsMacOS() ? null : () => (WindowIconSide, Icon.IconPainter.Paint(WindowIconSide)),

                // Multisampling is asked for as the window opens: the stored switch of the last run.
                Msaa = GameSettings.PeekMultisampling(dataFolder) ?? true,
            };

            var start = new Start();

            // The engine, the game's registration and the splash's build run on a worker while the window opens;
            // the start's first line is written while the GL driver loads.
            DesktopHost? opened;
            try
            {
                opened = DesktopHost.OpenBeside(window, dataFolder, log, stop => Prepare(o, game, log, window, start, stop),
                    starting: () => Launch.LogStart(log, o, dataFolder, seed));
            }
            catch
            {
                start.Signals?.Dispose();
                throw;
            }

            using var host = opened;
            using var signals = start.Signals;
            if (host is null)
            {
                start.Ui?.Dispose();
                return WindowStart.FailedExitCode;
            }

            if (start.Error is { } error)
            {
                start.Ui?.Dispose();
                log.Error(error);
                return Options.UsageExitCode;
            }

            return Play(host, o, script, start.Ui!, log);
        });
    }

    // What the worker made besides the host.
    private sealed class Start
    {
        public UiRenderer? Ui;
        public IDisposable? Signals;
        public string? Error;
    }

    private static DesktopHost Prepare(Options o, GameOptions game, EngineLog log, WindowSettings window, Start start, CancellationToken stop)
    {
        // The compiler works beside the window's opening, off the main thread. Started any earlier, its type
        // loading holds up the main thread's own first steps (log, display probe) on the runtime's locks.
        JitWarmup.Start();
        StartTimeline.Mark("worker");
        var host = CreateHost(o, game, log, window);
        StartTimeline.Mark("worker:host");

        // A size or fullscreen from the command line holds for this run; the stored ones wait for the next.
        host.Display.WindowFromCommandLine = o.Fullscreen || (o.Width, o.Height) != (1280, 720);
        try
        {
            start.Signals = Launch.QuitOnSignals(host.Services.Platform, log);
            // A window that failed meanwhile ends the start: nothing more is made for it.
            if (stop.IsCancellationRequested || !Launch.RegisterGame(host, game, out start.Error) || stop.IsCancellationRequested)
            {
                return host;
            }

            // Fonts rasterise on a further worker; the first scene is built (not drawn) meanwhile.
            StartTimeline.Mark("worker:registered");
            start.Ui = DesktopComposition.PrepareUi();
            Launch.LoadFirstScene(host, game);
            StartTimeline.Mark("worker:scene");

            // The splash asks for a delayed call in its first frame; the binder's one-time set-up is paid here instead.
            MethodCache.Prepare();
            return host;
        }
        catch
        {
            // What failed is rethrown on the main thread (and logged there); the host still saves on the way out.
            start.Ui?.Dispose();
            start.Ui = null;
            host.Dispose();
            throw;
        }
    }

    private static int Play(DesktopHost host, Options o, Script? script, UiRenderer ui, EngineLog log)
    {
        DesktopComposition.AttachBackends(host, ui);
        StartTimeline.Mark("backends");
        ChooseQuality(log);
        var feed = Schedule(host, o, script);
        var recorder = Launch.Recorder(o, host);
        if (recorder is not null)
        {
            host.AddInputFeed(recorder);
        }

        StartTimeline.Mark("run");
        try
        {
            host.Run();
        }
        finally
        {
            recorder?.Dispose();
        }

        log.Info("Stopping: " + (host.StopReason ?? "the loop ended"));
        if (feed is { Runner.Failed: true })
        {
            return ScriptRunner.MissedClickExitCode;
        }

        return recorder is { Failed: true } ? RecordingFile.FailedExitCode : 0;
    }

    // The first run measures which preset suits the machine; later runs keep what is stored.
    private static void ChooseQuality(EngineLog log)
    {
        if (GameSettings.QualityStored)
        {
            log.Info($"Graphics quality: {GameSettings.QualityName(GameSettings.Quality).ToLowerInvariant()} (stored)");
            return;
        }

        var (quality, why) = Tessaro.Engine.Desktop.Rendering.GraphicsProbe.Measure();
        var preset = (QualityPreset)(int)quality;
        GameSettings.SetQuality(preset);
        log.Info($"Graphics quality: {GameSettings.QualityName(preset).ToLowerInvariant()} on this first run, because {why}");
    }

    private static DesktopHost CreateHost(Options o, GameOptions game, EngineLog log, WindowSettings window)
    {
        var platform = new DesktopPlatform(log)
        {
            Reachability = o.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalNetwork,
        };
        var hostOptions = new HostOptions { Seed = game.Seed, DataFolder = game.DataFolder, Log = log, Platform = platform };
        return new DesktopHost(hostOptions, window);
    }

    private static ScriptInputFeed? Schedule(DesktopHost host, Options o, Script? script)
    {
        host.ExitAfterSeconds = o.ExitAfter;
        foreach (var shot in o.Screenshots)
        {
            host.Screenshots.Add(shot);
        }

        if (script is not null)
        {
            var target = new InputScriptTarget(host, host.RequestScreenshot);
            var feed = new ScriptInputFeed(script, target);
            host.AddInputFeed(feed);
            return feed;
        }

        return null;
    }
}
