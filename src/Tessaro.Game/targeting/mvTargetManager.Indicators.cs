using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Game.Utility;

namespace com.tessaro.games;

/// <summary>The per-frame indicator pass: follows each listed target on screen and picks its indicator's part.</summary>
public partial class mvTargetManager
{
    public virtual void UpdateIndicators()
    {
        UpdateIndicators(targetIndicatorList, mvTarget.TargetType.Enemy);
        UpdateIndicators(noneEnemyList, mvTarget.TargetType.NoneEnemy);
    }

    public virtual void UpdateIndicators(mvTarget.TargetType targetType) =>
        UpdateIndicators(targetType == mvTarget.TargetType.Enemy ? targetIndicatorList : noneEnemyList, targetType);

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
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.Exists() || !t.indicator.Exists() || !t.tr.Exists())
            {
                continue;
            }

            var indicator = t.indicator!;
            indicator.SceneObject.SetActive(true);
            t.screenPosition = projection.WorldToScreenPoint(t.tr!.Position);
            t.isOnScreen = RUKEngine.IsOnScreen(t.screenPosition);
            if (!t.isOnScreen)
            {
                if (!autoLockOn && t.isLocked)
                {
                    t.isLocked = false;
                }

                if (!t.useOffScreenIndicator)
                {
                    indicator.SceneObject.SetActive(false);
                    continue;
                }

                t.screenPosition = RUKEngine.GetOffScreenPosition(t.screenPosition, out float a, 0.075f);
                indicator.SetOffScreenRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a * 57.29578f * (MathF.PI / 180f)));
            }

            bool selected = autoLockOn ? t.isLocked : t == currentTarget;
            var mode = !t.isOnScreen ? mvIndicator.IndicatorType.OffScreen
                : selected ? mvIndicator.IndicatorType.Selected
                : mvIndicator.IndicatorType.OnScreen;
            t.ToggleIndicator(mode);
            indicator.SetPosition(t.screenPosition, ScaleFactor(t.distance, scaleRange), null);
        }
    }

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
