using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game;

/// <summary>
/// The game's composition: the build list and the start-up the game needs before its first scene. The program
/// calls <see cref="Register"/> once on a fresh host, then loads a scene.
/// </summary>
public static class GameSetup
{
    /// <summary>Name of the sandbox scene (opened only with <c>--scene</c>).</summary>
    public const string SandboxScene = "sandbox";
    /// <summary>Name of the training yard scene (opened only with <c>--scene</c>).</summary>
    public const string YardScene = Scenes.YardScene.SceneName;

    // Build order is the build index: 0 splash, 1 menu, 2 gameplay; the yard, the sandbox and the cast open only with --scene.
    private static readonly (string Name, Func<SceneBuilder> Build)[] BuildList =
    [
        (SplashScene.SceneName, static () => new SplashScene()),
        (MainMenuScene.SceneName, static () => new MainMenuScene()),
        (GamePlayScene.SceneName, static () => new GamePlayScene()),
        (YardScene, static () => new YardScene()),
        (CastScene.SceneName, static () => new CastScene()),
        (SandboxScene, static () => new SandboxScene()),
    ];

    /// <summary>The scenes <see cref="Register"/> adds, in build order, so a command line can be checked before any host exists.</summary>
    public static IReadOnlyList<string> SceneNames { get; } = Array.ConvertAll(BuildList, s => s.Name);

    /// <summary>Prepares <paramref name="host"/> for the game: checks stored preferences, fonts and UI style, installs the ad platform with <paramref name="options"/>' ad settings, loads the player's bindings and settings, and registers the scenes in build order.</summary>
    public static void Register(EngineHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        PrefManager.CheckStored(host.Services.Preferences);
        GameFonts.Register();
        UiBuilder.Style = UiTheme.Style;

        // The ad stand-ins take their turn ahead of the UI (SystemOrder.Platform) whenever they are installed.
        AdPlatformSystem.Install(host, options.Ads);

        // The player's bindings and settings, from this host's preference store, before any scene reads input.
        ControlBindings.Load();
        GameSettings.Load();

        foreach (var (name, build) in BuildList)
        {
            host.RegisterScene(name, build);
        }
    }
}
