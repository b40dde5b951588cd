using Tessaro.Engine;
using Tessaro.Game;
using Tessaro.Game.Ads;
using Tessaro.Game.Gameplay;
using Tessaro.Game.Scenes;
using Tessaro.Game.Startup;

namespace Tessaro.Tests;

/// <summary>How a <see cref="GameRig"/> starts: the host's seed, frames and folder, the screen, and the game's ad settings.</summary>
public sealed record GameRigOptions
{
    /// <summary>Seed of the host's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Real seconds of each frame the rig steps.</summary>
    public float FrameSeconds { get; init; } = 1f / 60f;

    /// <summary>Seconds of one physics step; null keeps the host's default (0.02).</summary>
    public float? FixedDelta { get; init; }

    /// <summary>The data folder, which keeps preferences on disk as a restart finds them; null keeps them in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>A fresh temporary data folder of the rig's own, removed with it (when no <see cref="DataFolder"/> is named).</summary>
    public bool OwnFolder { get; init; }

    /// <summary>The window size in pixels the game sees; null keeps the headless default.</summary>
    public (int Width, int Height)? Screen { get; init; }

    /// <summary>The least time a background scene load takes, in seconds.</summary>
    public double MinimumSceneLoadSeconds { get; init; }

    /// <summary>The game's ad settings, as the <c>--ads</c> option takes them; null leaves the game's defaults.</summary>
    public string? Ads { get; init; } = "fill=0";

    /// <summary>Whether the game is composed as for the headless program (no window).</summary>
    public bool Headless { get; init; } = true;

    /// <summary>Whether the game is told the scene it starts in, as the <c>--scene</c> option does.</summary>
    public bool NameScene { get; init; }

    /// <summary>Runs once the game is registered, before its first scene is built (stored choices, services, frames before play).</summary>
    public Action<HeadlessHost>? BeforeStart { get; init; }

    /// <summary>Frames stepped once the scene is loaded.</summary>
    public int StartFrames { get; init; }
}

/// <summary>
/// The game composed as the program composes it, on a headless host started in one scene, with its log kept in
/// memory to read back. What the tests then do goes through the host's input, as a player's would.
/// </summary>
public sealed class GameRig : IDisposable
{
    private readonly TempFolder? ownFolder;
    private readonly EngineLog log;

    /// <summary>Composes the game and loads <paramref name="scene"/> (a name or build index).</summary>
    public GameRig(string scene, GameRigOptions? options = null)
    {
        var o = options ?? new GameRigOptions();
        var folder = o.DataFolder;
        if (folder is null && o.OwnFolder)
        {
            ownFolder = new TempFolder();
            folder = ownFolder.Path;
        }

        Folder = folder;
        log = new EngineLog(Log);
        var hostOptions = new HostOptions
        {
            Seed = o.Seed,
            DataFolder = folder,
            Log = log,
            MinimumSceneLoadSeconds = o.MinimumSceneLoadSeconds,
            FixedDelta = o.FixedDelta ?? new HostOptions().FixedDelta,
        };
        Host = new HeadlessHost(hostOptions) { FrameTime = o.FrameSeconds };
        if (o.Screen is { } screen)
        {
            Host.FakePlatform!.ScreenSize = screen;
            Host.Input.ScreenSize = screen;
        }

        GameSetup.Register(Host, new GameOptions
        {
            DataFolder = folder ?? "",
            Headless = o.Headless,
            Ads = o.Ads,
            Scene = o.NameScene ? scene : null,
        });
        o.BeforeStart?.Invoke(Host);
        if (!Host.LoadSceneNow(scene))
        {
            throw new InvalidOperationException("the game has no scene " + scene);
        }

        for (int i = 0; i < o.StartFrames; i++)
        {
            Host.Step();
        }
    }

    /// <summary>
    /// Starts the gameplay scene as a player reaches it from the menu: the preferences seeded with <paramref name="mode"/>
    /// chosen and the first-play hint seen, then <paramref name="prefs"/> (other choices; it may undo the hint), then the
    /// ad service made as after the splash, then the options' own <see cref="GameRigOptions.BeforeStart"/>.
    /// </summary>
    public static GameRig Play(string mode, GameRigOptions options, Action? prefs = null)
    {
        AdmobAdsManager? service = null;
        var rig = new GameRig(GamePlayScene.SceneName, options with
        {
            BeforeStart = host =>
            {
                PrefManager.Initialize();
                PrefManager.SelectedMode = mode;
                PrefManager.SetInt(GameHud.KEY_HINT_SEEN, 1);
                prefs?.Invoke();
                service = AdServiceBuilder.Create();
                options.BeforeStart?.Invoke(host);
            },
        });
        rig.AdService = service;
        return rig;
    }

    /// <summary>The host the game runs on.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The ad service <see cref="Play"/> made before the scene loaded; null for a rig started otherwise.</summary>
    public AdmobAdsManager? AdService { get; private set; }

    /// <summary>Every line the game logged.</summary>
    public MemoryLogSink Log { get; } = new();

    /// <summary>The data folder, or null when preferences stay in memory.</summary>
    public string? Folder { get; }

    /// <summary>Lines of the log holding <paramref name="fragment"/>.</summary>
    public List<string> Lines(string fragment) =>
        Log.Entries.Where(e => e.Message.Contains(fragment, StringComparison.Ordinal)).Select(e => e.Message).ToList();

    /// <summary>Disposes the host (unless a test already did), its log, and the rig's own folder.</summary>
    public void Dispose()
    {
        if (!Host.IsDisposed)
        {
            Host.Dispose();
        }

        log.Dispose();
        ownFolder?.Dispose();
    }
}
