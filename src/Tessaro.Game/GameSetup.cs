using Tessaro.AdPlatform;
using Tessaro.Engine;
using Tessaro.Engine.UI;
using Tessaro.Game.Presentation;
using Tessaro.Game.Art;
using Tessaro.Game.SceneBuilders;

namespace Tessaro.Game;

/// <summary>
/// The game's composition: the build list and the start-up the game needs before its first scene. The program
/// calls <see cref="Register"/> once on a fresh host, then loads a scene.
/// </summary>
public static class GameSetup
{
    public const string SandboxScene = "sandbox";
    public const string YardScene = SceneBuilders.YardScene.SceneName;

    public static void Register(EngineHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        GameFonts.Register();
        UiBuilder.Style = UiTheme.Style;

        // The ad stand-ins tick ahead of the UI, so install them before any scene exists.
        AdPlatformSystem.Install(host, options.Ads);

        // Build order is the build index: 0 splash, 1 menu, 2 gameplay; the sandbox and the yard open only with --scene.
        host.RegisterScene(SplashScene.SceneName, static () => new SplashScene());
        host.RegisterScene(MainMenuScene.SceneName, static () => new MainMenuScene());
        host.RegisterScene(GamePlayScene.SceneName, static () => new GamePlayScene());
        host.RegisterScene(SandboxScene, static () => new SandboxScene());
        host.RegisterScene(YardScene, static () => new YardScene());
    }
}
