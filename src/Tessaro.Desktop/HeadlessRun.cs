/*
 * Plays the game with no window by stepping a host at a fixed frame time, and turns the outcome
 * into an exit code. Launch.Run receives two callbacks, one that builds the host and one that
 * plays on it. Playing loads the first scene, then loops: check the stop conditions, feed input,
 * step, log the screenshots that came due.
 */
using System.Globalization;
using Tessaro.Engine;
using Tessaro.Engine.Desktop;
using Tessaro.Game;

namespace Tessaro.Desktop;

/// <summary>
/// Runs the same game loop without a window: fixed 1/60 s frames until <c>--exit-after</c> passes, the game quits,
/// or a script without <c>--exit-after</c> ends. Screenshots are skipped with a log line.
/// </summary>
internal static class HeadlessRun
{
    public const float FrameTime = 1f / 60f;

    public static int Run(Options o, Script? script) =>
        Launch.Run(o, CreateHost, (host, game, log) => Play(host, o, script, game, log));

    private static int Play(HeadlessHost host, Options o, Script? script, GameOptions game, EngineLog log)
    {
        Launch.LoadFirstScene(host, game);
        var feed = script is null ? null : new ScriptInputFeed(script, new InputScriptTarget(host, screenshot: null));
        var recorder = Launch.Recorder(o, host);
        string reason;
        try
        {
            reason = Loop(host, o, feed, recorder);
        }
        finally
        {
            // Runs even when the loop throws, and comes before Failed is read for the exit code.
            recorder?.Dispose();
        }

        log.Info("Stopping after " + host.Clock.FrameCount.ToString(CultureInfo.InvariantCulture) + " frames: " + reason);
        // A missed click outranks a failed recording: when both happen, only the script's exit
        // code is returned.
        if (feed is { Runner.Failed: true })
        {
            return ScriptRunner.MissedClickExitCode;
        }

        return recorder is { Failed: true } ? RecordingFile.FailedExitCode : 0;
    }

    private static HeadlessHost CreateHost(Options o, string dataFolder, EngineLog log, int seed)
    {
        var platform = new FakePlatform(log)
        {
            Reachability = o.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalNetwork,
            ScreenSize = (o.Width, o.Height),
        };
        var host = new HeadlessHost(new HostOptions { Seed = seed, DataFolder = dataFolder, Log = log, Platform = platform })
        {
            FrameTime = FrameTime,
        };
        // Input gets the same size as the platform above; change both together.
        host.Input.ScreenSize = (o.Width, o.Height);
        return host;
    }

    /// <summary>
    /// Returns the reason for stopping, which goes into the log. With neither a time limit nor a
    /// script, only a quit request ends the loop.
    /// </summary>
    private static string Loop(HeadlessHost host, Options o, ScriptInputFeed? feed, RecordingFile? recorder)
    {
        var shots = new ScreenshotSchedule();
        foreach (var shot in o.Screenshots)
        {
            shots.Add(shot);
        }

        var due = new List<ScheduledScreenshot>();
        while (true)
        {
            if (host.Services.Platform.QuitRequested)
            {
                return "the game quit";
            }

            // The small margin absorbs rounding in the summed frame times: with a limit of 1, a
            // clock at 0.9999995 stops here instead of running one more frame. A limit of 0 stops
            // before the first step.
            if (o.ExitAfter is { } limit && host.Clock.UnscaledNow + 1e-6 >= limit)
            {
                return "--exit-after " + limit.ToString(CultureInfo.InvariantCulture) + " s passed";
            }

            if (o.ExitAfter is null && feed is { Runner.IsFinished: true })
            {
                return "the script ended (no --exit-after given)";
            }

            // The script goes first, so the recorder is handed input that already holds this
            // frame's scripted actions, and the step then plays on it.
            feed?.Feed(host.Input, FrameTime);
            recorder?.Feed(host.Input, FrameTime);
            host.Step(FrameTime);
            SkipScreenshots(host, shots, due);
        }
    }

    private static void SkipScreenshots(HeadlessHost host, ScreenshotSchedule shots, List<ScheduledScreenshot> due)
    {
        if (shots.TakeDue(host.Clock.UnscaledNow, due) == 0)
        {
            return;
        }

        foreach (var shot in due)
        {
            host.Services.Log.Info("Screenshot " + shot.Path + " skipped: the headless host draws nothing");
        }

        // The loop passes this same list again next frame, so it goes back empty.
        due.Clear();
    }
}
