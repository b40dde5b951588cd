using Tessaro.Engine;
using Tessaro.Engine.Desktop;

namespace Tessaro.Desktop;

/// <summary>Plays the game in a window.</summary>
internal static class WindowRun
{
    public static int Run(Options o, Script? script)
    {
        var dataFolder = DataFolder.Resolve(o.DataDir);
        using var log = Launch.CreateLog(dataFolder);
        return Launch.Guarded(log, () => RunWithLog(o, script, dataFolder, log));
    }

    private static int RunWithLog(Options o, Script? script, string dataFolder, EngineLog log)
    {
        int seed = Launch.ChooseSeed(o);
        Launch.LogStart(log, o, dataFolder, seed);
        var game = Launch.GameOptionsFor(o, dataFolder, seed);
        using var host = CreateHost(o, dataFolder, log, seed);
        using var signals = Launch.QuitOnSignals(host.Services.Platform, log);
        if (!Launch.RegisterGame(host, game, out var error))
        {
            log.Error(error!);
            return Options.UsageExitCode;
        }

        if (!host.OpenWindow())
        {
            return 1;
        }

        DesktopComposition.AttachBackends(host);
        Schedule(host, o, script);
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
