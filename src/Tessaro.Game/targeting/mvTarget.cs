using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.CharacterKit;
using Tessaro.Engine.Rendering;

namespace com.tessaro.games;

/// <summary>
/// A lock-on target on a child object of a character (its position is the lock point). It registers with the scene's
/// <see cref="mvTargetManager"/> while enabled, owns its screen indicator, carries the per-pass data the registry
/// computes, and removes itself when its character's health reports death.
/// </summary>
public class mvTarget : Behaviour
{
    public enum TargetType
    {
        Enemy = 0,
        NoneEnemy = 1,
    }

    private static readonly Color LockedColor = new(1f, 0f, 0f, 1f);
    private static readonly Color UnlockedColor = new(1f, 1f, 1f, 1f);

    public bool useWithPoolingSystem;
    public bool useManualRegister;
    public string? targetName;
    public TargetType targetType = TargetType.Enemy;
    public Template? indicatorTemplate;
    [NonSerialized] public mvIndicator? indicator;
    public bool useOnSelectedIndicator = true;
    public bool useOnScreenIndicator = true;
    public bool useOffScreenIndicator = true;
    public bool useObscured;
    public bool debugMode = true;
    [NonSerialized] public bool isLocked;
    [NonSerialized] public float angle;
    [NonSerialized] public float signedAngle;
    [NonSerialized] public float distance;
    [NonSerialized] public bool isOnScreen;
    [NonSerialized] public bool isObscured;
    [NonSerialized] public mvTargetManager.TargetDirection targetDirection = mvTargetManager.TargetDirection.Front;
    [NonSerialized] public Vector3 screenPosition;
    [NonSerialized] public Transform? tr;
    [NonSerialized] public Transform? trRoot;
    [NonSerialized] public HealthController? healthController;

    // The distance text is formatted only when its whole-metre value changes, so steady passes allocate nothing.
    [NonSerialized] private long shownMetres = long.MinValue;
    [NonSerialized] private bool rootlessWarned;
    [NonSerialized] private Action<SceneObject>? onDeadHandler;
    [NonSerialized] private Action<Damage>? onDamageHandler;

    // Set by the registry: the selection pass that last listed this target for an indicator.
    [NonSerialized] internal int listedPass = -1;

    // Distance texts of the usual range, formatted once per culture: walking about allocates nothing. Per thread,
    // as each thread has its own culture.
    [ThreadStatic] private static string?[]? metreTexts;
    [ThreadStatic] private static CultureInfo? metreCulture;

    public virtual void Initialize()
    {
        if (debugMode)
        {
            Log.Info("Initialize()");
        }

        var manager = mvTargetManager.Instance;
        if (indicatorTemplate is not null && !indicator.Exists() && manager is not null)
        {
            var copy = SceneObject.Spawn(indicatorTemplate, manager.indicatorContainer.Exists() ? manager.indicatorContainer!.Transform : null);
            copy.SetActive(false);
            indicator = copy.Get<mvIndicator>();
            shownMetres = long.MinValue;
            if (!string.IsNullOrEmpty(targetName))
            {
                SetName(targetName);
            }
        }

        if (healthController.Exists())
        {
            var dead = onDeadHandler ??= RemoveTarget;
            healthController!.onDead.RemoveListener(dead);
            healthController.onDead.AddListener(dead);
            if (targetType == TargetType.Enemy)
            {
                var damaged = onDamageHandler ??= OnDamage;
                healthController.onReceiveDamage.RemoveListener(damaged);
                healthController.onReceiveDamage.AddListener(damaged);
            }

            SetHealth();
        }

        manager?.Register(this);
    }

    public virtual void SetHealth()
    {
        if (healthController.Exists() && indicator.Exists())
        {
            float m = healthController!.MaxHealth;
            indicator!.SetMaxHealth(m);
            indicator.SetCurrentHealth(m);
        }
    }

    public void SetName(string name)
    {
        if (!indicator.Exists())
        {
            return;
        }

        if (indicator!.onSelectedNameText.Exists())
        {
            indicator.onSelectedNameText!.Text = name;
        }

        if (indicator.onScreenNameText.Exists())
        {
            indicator.onScreenNameText!.Text = name;
        }
    }

    /// <summary>Shows one part of the indicator (when this target allows it) and hides the other two.</summary>
    public void ToggleIndicator(mvIndicator.IndicatorType indicatorType)
    {
        if (!indicator.Exists())
        {
            return;
        }

        indicator!.DisplayIndicator(mvIndicator.IndicatorType.Selected, indicatorType == mvIndicator.IndicatorType.Selected && useOnSelectedIndicator);
        indicator.DisplayIndicator(mvIndicator.IndicatorType.OnScreen, indicatorType == mvIndicator.IndicatorType.OnScreen && useOnScreenIndicator);
        indicator.DisplayIndicator(mvIndicator.IndicatorType.OffScreen, indicatorType == mvIndicator.IndicatorType.OffScreen && useOffScreenIndicator);
    }

    /// <summary>At or beyond <paramref name="minDistance"/>: red icon when locked, white otherwise, and the distance text; closer: no text.</summary>
    public void SetDistance(float minDistance)
    {
        if (!indicator.Exists())
        {
            return;
        }

        var text = indicator!.onSelectedDistanceText;
        if (distance >= minDistance)
        {
            indicator.SetOnSelectedIconColor(isLocked ? LockedColor : UnlockedColor);
            if (text.Exists())
            {
                text!.Enabled = true;
                long metres = float.IsFinite(distance) ? (long)Math.Round(distance, MidpointRounding.AwayFromZero) : 0;
                if (metres != shownMetres)
                {
                    shownMetres = metres;
                    text.Text = MetreText(metres);
                }
            }
        }
        else if (text.Exists())
        {
            text!.Enabled = false;
        }
    }

    private static string MetreText(long metres)
    {
        var culture = CultureInfo.CurrentCulture;
        var texts = metreTexts ??= new string?[1000];
        if (!ReferenceEquals(culture, metreCulture))
        {
            Array.Clear(texts);
            metreCulture = culture;
        }

        if (metres < 0 || metres >= texts.Length)
        {
            return FormatMetres(metres, culture);
        }

        return texts[metres] ??= FormatMetres(metres, culture);
    }

    private static string FormatMetres(long metres, CultureInfo culture) => metres.ToString("###,##0", culture) + "m";

    public void OnDamage(Damage damage)
    {
        if (damage is not null && indicator.Exists() && indicator!.SceneObject.ActiveInHierarchy)
        {
            indicator.SetDamage(damage.damageValue);
        }
    }

    public void ChangeTargetType(int newTargetType) => ChangeTargetType((TargetType)newTargetType);

    public void ChangeTargetType(TargetType newTargetType)
    {
        if (newTargetType == targetType)
        {
            return;
        }

        var manager = mvTargetManager.Instance;
        manager?.Deregister(this);
        targetType = newTargetType;
        manager?.Register(this);
        if (healthController.Exists())
        {
            var damaged = onDamageHandler ??= OnDamage;
            healthController!.onReceiveDamage.RemoveListener(damaged);
            if (newTargetType == TargetType.Enemy)
            {
                healthController.onReceiveDamage.AddListener(damaged);
            }
        }

        manager?.FindTarget();
    }

    /// <summary>The character died: leave the registry, drop the indicator and, unless pooled, the target object.</summary>
    public void RemoveTarget(SceneObject character)
    {
        if (debugMode)
        {
            Log.Info("RemoveTarget()");
        }

        mvTargetManager.Instance?.Deregister(this);
        if (indicator.Exists())
        {
            SceneObject.Destroy(indicator!.SceneObject);
        }

        indicator = null;
        if (!useWithPoolingSystem)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>An enemy without a health component has no root to measure from; it is left out of selection.</summary>
    internal bool HasRoot(bool warn)
    {
        if (trRoot.Exists())
        {
            return true;
        }

        if (warn && !rootlessWarned)
        {
            rootlessWarned = true;
            Log.Warning($"Target {SceneObject.Path} has no health component above it; it is not selectable");
        }

        return false;
    }

    protected override void OnCreated()
    {
        tr = Transform;
        if (Transform.Parent is { } parent)
        {
            SceneObject.Name = parent.SceneObject.Name + "_RUKTarget";
        }

        healthController = SceneObject.GetInParent<HealthController>(includeInactive: true);
        if (healthController is not null)
        {
            trRoot = healthController.Transform;
        }
    }

    protected override void OnEnabled()
    {
        if (!useManualRegister)
        {
            Initialize();
        }
    }

    protected override void OnStarted() => StartRoutine(StartRoutine());

    protected virtual IEnumerator StartRoutine()
    {
        yield return Wait.EndOfFrame;
        if (mvTargetManager.Instance is null)
        {
            SceneObject.Destroy(SceneObject);
        }
        else
        {
            SetHealth();
        }
    }

    protected override void OnDisabled()
    {
        if (debugMode)
        {
            Log.Info("OnDisable()");
        }

        mvTargetManager.Instance?.Deregister(this);
    }

    protected override void OnDestroyed()
    {
        if (healthController.Exists())
        {
            if (onDeadHandler is not null)
            {
                healthController!.onDead.RemoveListener(onDeadHandler);
            }

            if (onDamageHandler is not null)
            {
                healthController!.onReceiveDamage.RemoveListener(onDamageHandler);
            }
        }

        // The widget is this target's; it must not outlive it on the overlay.
        if (indicator.Exists())
        {
            SceneObject.Destroy(indicator!.SceneObject);
        }
    }
}
