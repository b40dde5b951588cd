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
        host.RegisterScene(SandboxScene, static () => new SandboxBuilder());
    }

    /// <summary>A stand-in scene until the game's own scenes are registered here.</summary>
    private sealed class SandboxBuilder : SceneBuilder
    {
        public override string Name => SandboxScene;

        public override IEnumerator Build(Scene scene)
        {
            _ = new SceneObject("Sandbox");
            yield break;
        }
    }
}
