using System.Collections;
using Tessaro.Engine;

namespace Tessaro.Game;

/// <summary>
/// The game's composition: the build list and the start-up the game needs before its first scene. The program
/// calls <see cref="Register"/> once on a fresh host, then loads a scene.
/// </summary>
public static class GameSetup
{
    public const string SandboxScene = "sandbox";

    public static void Register(EngineHost host, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        host.RegisterScene(SandboxScene, static () => new Scenes.SandboxScene());
    }
}
