using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Scenes;

/// <summary>
/// Lock-on as the scenes set it up: the registry with its indicator layer under a HUD's own widgets, a target at
/// every enemy's chest and a lock-on driver on the player.
/// </summary>
public static class LockOnSetup
{
    /// <summary>Name of the lock-on registry's object (the target manager) in the scene.</summary>
    public const string RegistryPath = "TargetManager";

    /// <summary>The indicator layer's name under the HUD canvas (first child, so the HUD's buttons stay on top).</summary>
    public const string IndicatorsName = "Indicators";

    /// <summary>Where on the body the lock sits: the chest, so markers float over the character.</summary>
    public static readonly Vector3 LockPoint = new(0f, 1.3f, 0f);

    /// <summary>The registry; without a HUD (headless measuring runs) it selects targets but draws no indicators.</summary>
    public static mvTargetManager Registry(Canvas? hud, Camera? camera)
    {
        var manager = new SceneObject(RegistryPath).Attach<mvTargetManager>();
        if (hud is not null)
        {
            var container = TargetIndicatorArt.CreateContainer(hud, IndicatorsName);
            container.Transform.SetAsFirstSibling();
            manager.indicatorContainer = container;
        }

        manager.mainCamera = camera;
        manager.maxDistance = 30f;
        return manager;
    }

    /// <summary>A target on a new child of <paramref name="enemy"/> (which carries the health controller).</summary>
    public static mvTarget Target(SceneObject enemy, string shownName)
    {
        var point = new SceneObject("LockOn", enemy.Transform);
        point.Transform.LocalPosition = LockPoint;
        var target = point.Attach<mvTarget>();
        target.targetName = shownName;
        target.indicatorTemplate = IndicatorTemplate();
        target.debugMode = false;
        return target;
    }

    /// <summary>The driver for the player's input layer: <see cref="mvLockOnMelee"/> or <see cref="mvLockOnShooter"/>.</summary>
    public static T Driver<T>(SceneObject player)
        where T : mvLockOn, new() => player.Attach<T>();

    private static Template IndicatorTemplate() =>
        Assets.Load(TargetIndicatorArt.TemplateName) ?? TargetIndicatorArt.RegisterTemplate();
}
