using System.Numerics;
using com.tessaro.games;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.SceneBuilders;

/// <summary>
/// Lock-on in the gameplay scene: the registry with its indicator layer on the HUD, a target at every enemy's
/// chest and a melee lock-on driver on every player character.
/// </summary>
public static class GameplayTargeting
{
    public const string RegistryPath = "TargetManager";

    /// <summary>Under the HUD's own widgets, so the buttons stay on top of the markers.</summary>
    public const string IndicatorsPath = "HudCanvas/Indicators";

    /// <summary>Where on the body the lock sits: the chest, so markers float over the character.</summary>
    public static readonly Vector3 LockPoint = new(0f, 1.3f, 0f);

    public static mvTargetManager Registry(Canvas hud, Camera camera)
    {
        var container = TargetIndicatorArt.CreateContainer(hud);
        container.Transform.SetAsFirstSibling();
        var manager = new SceneObject(RegistryPath).AddComponent<mvTargetManager>();
        manager.indicatorContainer = container;
        manager.mainCamera = camera;
        manager.maxDistance = 30f;
        return manager;
    }

    /// <summary>A target on a new child of <paramref name="enemy"/> (which carries the health controller).</summary>
    public static mvTarget Target(SceneObject enemy, string shownName)
    {
        var point = new SceneObject("LockOn", enemy.Transform);
        point.Transform.LocalPosition = LockPoint;
        var target = point.AddComponent<mvTarget>();
        target.targetName = shownName;
        target.indicatorTemplate = IndicatorTemplate();
        target.debugMode = false;
        return target;
    }

    public static mvLockOnMelee Driver(SceneObject player) => player.AddComponent<mvLockOnMelee>();

    private static Template IndicatorTemplate() =>
        Assets.Load(TargetIndicatorArt.TemplateName) ?? TargetIndicatorArt.RegisterTemplate();
}
