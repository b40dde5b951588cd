using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.SceneBuilders;

/// <summary>The yard's share of the framework helpers: a moving platform to ride, footsteps and attack voices.</summary>
public static class YardFramework
{
    /// <summary>The moving platform's two ends: along the south side, clear of the beam and the player's start.</summary>
    public static readonly Vector3 PlatformFrom = new(3.5f, 0.15f, -11.5f);
    public static readonly Vector3 PlatformTo = new(11f, 0.15f, -11.5f);

    public static void Add(SceneObject root, ThirdPersonController player, IReadOnlyList<MeleeAIController> enemies)
    {
        FrameworkPieces.MovingPlatform(root.Transform, PlatformFrom, PlatformTo, new Vector3(2.6f, 0.3f, 2.6f),
            SandboxArt.Glossy(SandboxArt.Violet, "Moving Platform"));
        FrameworkPieces.Footsteps(player.SceneObject);
        foreach (var e in enemies)
        {
            FrameworkPieces.Footsteps(e.SceneObject);
        }

        if (player.GetComponentInChildren<Animator>()?.Controller is { } controller)
        {
            FrameworkPieces.AttackVoices(controller);
        }
    }
}
