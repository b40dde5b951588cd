using System.Numerics;
using Tessaro.CharacterKit;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace Tessaro.Game.Scenes.Yard;

/// <summary>
/// The yard's share of the framework helpers: a moving platform to ride, holsters that never hold one gun twice,
/// the debug keys, and the vault's match target.
/// </summary>
public static class YardFramework
{
    /// <summary>The moving platform's two ends: up and down the open east side, clear of the beam and the tower.</summary>
    public static readonly Vector3 PlatformFrom = new(11.5f, 0.15f, -10f);
    /// <summary>The other end of the moving platform's run (see <see cref="PlatformFrom"/>).</summary>
    public static readonly Vector3 PlatformTo = new(11.5f, 0.15f, 2.5f);

    /// <summary>Adds the yard's moving platform, the player's two holsters, the debug keys and the vault's landing target.</summary>
    public static void Add(SceneObject root, ThirdPersonController player)
    {
        FrameworkPieces.MovingPlatform(root.Transform, PlatformFrom, PlatformTo, new Vector3(2.6f, 0.3f, 2.6f),
            SandboxArt.Glossy(SandboxArt.Violet, "Moving Platform"), ground: root.Transform.Find("Floor")?.SceneObject.Get<Collider>());

        // Holsters: the stand's pistol goes into the first; the area never holds the same gun twice.
        var holsters = player.SceneObject.Attach<EquipArea>();
        holsters.equipSlots.Add(new EquipSlot());
        holsters.equipSlots.Add(new EquipSlot());
        player.SceneObject.Attach<mvEquipAreaControl>().area = holsters;

        // The yard's debug keys: Insert restarts, Home slows time and knocks the player out, End back to full
        // speed, Backspace freezes the player's animation. Esc stays the game's own key.
        var demo = new SceneObject("DebugKeys", root.Transform).Attach<mvDemoScene>();
        demo.character = player;
        demo.quitInput.useInput = false;

        // The vault takes off a moment after the jump starts and lands just before it ends.
        if (player.Get<mvGenericAction>() is { } actions && root.Transform.Find("VaultLanding") is { } landing)
        {
            actions.matchTargets.Add(new mvGenericMatchTarget(new mvMinMaxNormalizedTime(0.1f, 0.9f))
            {
                animationState = "Vault",
                target = landing,
            });
        }
    }
}
