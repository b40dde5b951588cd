using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Game;

namespace Tessaro.Desktop;

/// <summary>Plays the game in a window.</summary>
internal static class WindowRun
{
    public static int Run(Options o, Script? script)
    {
        // The compiler works beside the start-up and the window's opening, off the main thread.
        JitWarmup.Start();
        return Launch.Run(o, CreateHost, (host, game, log) => Play(host, o, script, game, log));
    }

    private static int Play(DesktopHost host, Options o, Script? script, GameOptions game, EngineLog log)
    {
        var ui = DesktopComposition.PrepareUi();
        if (!host.OpenWindow())
        {
            ui.Dispose();
            return WindowStart.FailedExitCode;
        }

        DesktopComposition.AttachBackends(host, ui);
        Schedule(host, o, script);
        using var recorder = Launch.Recorder(o, host);
        if (recorder is not null)
        {
            host.AddInputFeed(recorder);
        }

        Launch.LoadFirstScene(host, game);
        host.Run();
        log.Info("Stopping: " + (host.StopReason ?? "the loop ended"));
        return 0;
    }

    private static DesktopHost CreateHost(Options o, string dataFolder, EngineLog log, int seed)
    {
        var platform = new DesktopPlatform(log)
        {
            Reachability = o.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalNetwork,
        };
        var hostOptions = new HostOptions { Seed = seed, DataFolder = dataFolder, Log = log, Platform = platform };
        var window = new WindowSettings { Width = o.Width, Height = o.Height, Fullscreen = o.Fullscreen };
        return new DesktopHost(hostOptions, window);
    }

    private static void Schedule(DesktopHost host, Options o, Script? script)
    {
        host.ExitAfterSeconds = o.ExitAfter;
        foreach (var shot in o.Screenshots)
        {
            host.Screenshots.Add(shot);
        }

        if (script is not null)
        {
            var target = new InputScriptTarget(host, host.RequestScreenshot, DesktopComposition.ObjectClicker);
            host.AddInputFeed(new ScriptInputFeed(script, target));
        }
    }
}
