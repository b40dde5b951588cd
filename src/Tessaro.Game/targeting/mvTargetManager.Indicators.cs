using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;

namespace com.tessaro.games;

/// <summary>The per-frame indicator pass: follows each listed target on screen and picks its indicator's part.</summary>
public partial class mvTargetManager
{
    /// <summary>The indicator pass for the listed enemies and every non-enemy; the lock-on driver runs it every frame.</summary>
    public virtual void UpdateIndicators()
    {
        UpdateIndicators(targetIndicatorList, mvTarget.TargetType.Enemy);
        UpdateIndicators(noneEnemyList, mvTarget.TargetType.NoneEnemy);
    }

    /// <summary>The indicator pass for one kind of target: the listed enemies or the non-enemies.</summary>
    public virtual void UpdateIndicators(mvTarget.TargetType targetType) =>
        UpdateIndicators(targetType == mvTarget.TargetType.Enemy ? targetIndicatorList : noneEnemyList, targetType);

    /// <summary>Places each target's widget at its screen point (off-screen ones on the edge, clear of the HUD), picks its part and scales it by distance; a target that leaves the screen loses a manual lock.</summary>
    public virtual void UpdateIndicators(List<mvTarget> list, mvTarget.TargetType targetType)
    {
        if (!IsOnAction || !UseIndicator)
        {
            return;
        }

        var camera = ResolveCamera();
        if (camera is null)
        {
            SetIndicatorVisible(false);
            return;
        }

        SetIndicatorVisible(true);
        var projection = camera.GetProjection();
        float scaleRange = maxDistance - 1f;
        float focal = projection.ScreenHeight / (2f * MathF.Tan(projection.FieldOfView * MathF.PI / 360f));
        mvTarget? shownSelected = null;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Exists() || !t.indicator.Exists() || !t.tr.Exists())
            {
                continue;
            }

            var indicator = t.indicator!;
            t.screenPosition = projection.WorldToScreenPoint(t.tr!.Position);
            t.isOnScreen = RUKEngine.IsOnScreen(t.screenPosition);

            // Shown unless off screen without an off-screen marker; decided before switching, so a hidden
            // widget is not woken and put back to sleep every frame.
            bool visible = t.isOnScreen || t.useOffScreenIndicator;
            indicator.SceneObject.SetActive(visible);
            if (!t.isOnScreen)
            {
                if (!autoLockOn && t.isLocked)
                {
                    t.isLocked = false;
                }

                if (!visible)
                {
                    continue;
                }

                t.screenPosition = RUKEngine.GetOffScreenPosition(t.screenPosition, out float a, 0.075f);
                t.screenPosition = KeepOutOfPanels(t.screenPosition);
                indicator.SetOffScreenRotation(Quaternion.CreateFromAxisAngle(Axes.Forward, a));
            }

            bool selected = autoLockOn ? t.isLocked : t == currentTarget;
            var mode = !t.isOnScreen ? mvIndicator.IndicatorType.OffScreen
                : selected ? mvIndicator.IndicatorType.Selected
                : mvIndicator.IndicatorType.OnScreen;
            t.ToggleIndicator(mode);
            indicator.SetPosition(t.screenPosition, ScaleFactor(t.distance, scaleRange), null);
            if (mode == mvIndicator.IndicatorType.Selected)
            {
                shownSelected = t;
            }

            if (mode == mvIndicator.IndicatorType.Selected && indicator.groundRing is not null)
            {
                var feet = t.trRoot.Exists() ? t.trRoot!.Position : t.tr.Position;
                var ground = projection.WorldToScreenPoint(feet);
                indicator.SetGroundRing(ground, ground.Z > 0f ? focal * GroundRingSize / ground.Z : 0f, t.isLocked);
            }
        }

        SpreadLabels(list, shownSelected);
    }

    /// <summary>World width of the ground ring under the selected target (a little wider than a character).</summary>
    public const float GroundRingSize = 1.3f;

    /// <summary>
    /// (distance − 1) / (maxDistance − 1): 0 within a unit of the player, 1 at the range. A range of exactly one unit
    /// would divide by zero; it gives 0 (the selected part keeps scale 1), and nothing that is not a number gets out.
    /// </summary>
    internal static float ScaleFactor(float distance, float scaleRange)
    {
        if (MathF.Abs(scaleRange) < 1e-6f)
        {
            return 0f;
        }

        float s = (distance - 1f) / scaleRange;
        return float.IsFinite(s) ? s : 0f;
    }
}
