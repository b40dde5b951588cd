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
    /// <summary>Whether a target can be selected or only marked.</summary>
    public enum TargetType
    {
        /// <summary>An enemy: selectable, its indicator shows damage.</summary>
        Enemy = 0,
        /// <summary>Not an enemy: marked by an indicator, never selected.</summary>
        NoneEnemy = 1,
    }

    private static readonly Color LockedColor = new(1f, 0f, 0f, 1f);
    private static readonly Color UnlockedColor = new(1f, 1f, 1f, 1f);

    /// <summary>True keeps the target object when its character dies (a pool reuses it); only the indicator goes.</summary>
    public bool useWithPoolingSystem;
    /// <summary>True leaves registering to the owner (call <see cref="Initialize"/>); false registers on every enable.</summary>
    public bool useManualRegister;
    /// <summary>The name shown on the indicator; null or empty leaves the template's text.</summary>
    public string? targetName;
    /// <summary>Enemy or non-enemy; change it at run time with <see cref="ChangeTargetType(TargetType)"/>.</summary>
    public TargetType targetType = TargetType.Enemy;
    /// <summary>The template the indicator widget is made from; none means no indicator.</summary>
    public Template? indicatorTemplate;
    /// <summary>This target's widget on the indicator layer; null until made, or without a template.</summary>
    [NonSerialized] public mvIndicator? indicator;
    /// <summary>Whether the selected part of the indicator may show.</summary>
    public bool useOnSelectedIndicator = true;
    /// <summary>Whether the on-screen part of the indicator may show.</summary>
    public bool useOnScreenIndicator = true;
    /// <summary>Whether the off-screen part of the indicator may show (and the widget stays up off screen).</summary>
    public bool useOffScreenIndicator = true;
    /// <summary>Whether line of sight is tested; an obscured target is not listed.</summary>
    public bool useObscured;
    /// <summary>Logs this target's registering and removal.</summary>
    public bool debugMode = true;
    /// <summary>True while the player has locked this target (or auto lock-on has).</summary>
    [NonSerialized] public bool isLocked;
    /// <summary>Horizontal angle in degrees (0..180) between the view's forward and this target, from the last pass.</summary>
    [NonSerialized] public float angle;
    /// <summary>The same angle, positive to the left of the view and negative to the right.</summary>
    [NonSerialized] public float signedAngle;
    /// <summary>Metres from the player to the target's character root, from the last pass.</summary>
    [NonSerialized] public float distance;
    /// <summary>Whether the lock point was inside the screen at the last pass.</summary>
    [NonSerialized] public bool isOnScreen;
    /// <summary>Whether the line of sight was blocked at the last pass.</summary>
    [NonSerialized] public bool isObscured;
    /// <summary>Where the target lay from the view at the last pass; decides its indicator part.</summary>
    [NonSerialized] public mvTargetManager.TargetDirection targetDirection = mvTargetManager.TargetDirection.Front;
    /// <summary>The lock point on screen in pixels, with the depth in z (off-screen targets: the edge point).</summary>
    [NonSerialized] public Vector3 screenPosition;
    /// <summary>This object's transform: the lock point.</summary>
    [NonSerialized] public Transform? tr;
    /// <summary>The character's root (its health component's object), where distances are measured from; null without one.</summary>
    [NonSerialized] public Transform? trRoot;
    /// <summary>The character's health, whose death removes the target and whose damage shows on the indicator.</summary>
    [NonSerialized] public HealthController? healthController;

    // The distance text is formatted only when its whole-metre value changes, so steady passes allocate nothing.
    [NonSerialized] private long shownMetres = long.MinValue;
    [NonSerialized] private bool rootlessWarned;
    /// <summary>
    /// Each delegate is created once and kept, so that removal is given the same delegate that was
    /// added.
    /// </summary>
    [NonSerialized] private Action<SceneObject>? onDeadHandler;
    [NonSerialized] private Action<Damage>? onDamageHandler;

    // Set by the registry: the selection pass that last listed this target for an indicator.
    [NonSerialized] internal int listedPass = -1;

    // Distance texts of the usual range, formatted once per culture: walking about allocates nothing. Per thread,
    // as each thread has its own culture.
    [ThreadStatic] private static string?[]? metreTexts;
    /// <summary>
    /// The culture the cached texts were formatted with; MetreText empties the cache when the
    /// thread's culture is a different object.
    /// </summary>
    [ThreadStatic] private static CultureInfo? metreCulture;

    /// <summary>Makes the indicator (once), listens to the character's death and, for enemies, its damage, fills the health bars and registers.</summary>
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

    /// <summary>Fills the indicator's health bars to the character's maximum health.</summary>
    public virtual void SetHealth()
    {
        if (healthController.Exists() && indicator.Exists())
        {
            float m = healthController!.MaxHealth;
            indicator!.SetMaxHealth(m);
            indicator.SetCurrentHealth(m);
        }
    }

    /// <summary>Writes <paramref name="name"/> on the indicator's selected and on-screen name texts.</summary>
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

        // Each part is set on every call, so a part this target disallows leaves all three hidden:
        // OffScreen with useOffScreenIndicator false shows nothing.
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
        // A NaN distance fails this test and takes the branch that hides the text. The icon colour
        // is written in this branch alone, so a closer target keeps its last colour.
        if (distance >= minDistance)
        {
            indicator.SetOnSelectedIconColor(isLocked ? LockedColor : UnlockedColor);
            if (text.Exists())
            {
                text!.Enabled = true;
                // Halves round away from zero, so 12.5 shows as 13m; an infinite distance is shown
                // as 0m.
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

        // Slots cover 0 to 999. Anything outside is formatted afresh, so 1234 becomes 1,234m under
        // a culture with comma grouping and is not stored.
        if (metres < 0 || metres >= texts.Length)
        {
            return FormatMetres(metres, culture);
        }

        return texts[metres] ??= FormatMetres(metres, culture);
    }

    private static string FormatMetres(long metres, CultureInfo culture) => metres.ToString("###,##0", culture) + "m";

    /// <summary>Takes a blow's damage off the indicator's health bar while the indicator shows.</summary>
    public void OnDamage(Damage damage)
    {
        if (damage is not null && indicator.Exists() && indicator!.SceneObject.ActiveInHierarchy)
        {
            indicator.SetDamage(damage.damageValue);
        }
    }

    /// <summary>As <see cref="ChangeTargetType(TargetType)"/>, with the type as its number (0 enemy, 1 non-enemy).</summary>
    public void ChangeTargetType(int newTargetType) => ChangeTargetType((TargetType)newTargetType);

    /// <summary>Moves the target to the other list, listens to damage only as an enemy and reruns the selection; the same type does nothing.</summary>
    public void ChangeTargetType(TargetType newTargetType)
    {
        if (newTargetType == targetType)
        {
            return;
        }

        var manager = mvTargetManager.Instance;
        // The target leaves under its old type and enters under the new one, so the field must
        // change between the two calls.
        manager?.Deregister(this);
        targetType = newTargetType;
        manager?.Register(this);
        if (healthController.Exists())
        {
            var damaged = onDamageHandler ??= OnDamage;
            // Removed for either type, then added back for Enemy alone, so repeated changes cannot
            // stack subscriptions.
            healthController!.onReceiveDamage.RemoveListener(damaged);
            if (newTargetType == TargetType.Enemy)
            {
                healthController.onReceiveDamage.AddListener(damaged);
            }
        }

        // Runs a selection pass at once, so the new type counts without waiting for the driver's
        // next scheduled pass.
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

        // Cleared so that a pooled target spawns a new widget at its next Initialize, and
        // OnDestroyed has none left to destroy.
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

        // Warns once per target, since the check may be repeated; a call with warn false leaves
        // that one warning unused.
        if (warn && !rootlessWarned)
        {
            rootlessWarned = true;
            Log.Warning($"Target {SceneObject.Path} has no health component above it; it is not selectable");
        }

        return false;
    }

    /// <summary>Names the object after its character and finds the character's health and root.</summary>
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

    /// <summary>Registers on every enable unless <see cref="useManualRegister"/> is set.</summary>
    protected override void OnEnabled()
    {
        if (!useManualRegister)
        {
            Initialize();
        }
    }

    /// <summary>Starts the end-of-first-frame check.</summary>
    protected override void OnStarted() => StartRoutine(StartRoutine());

    /// <summary>At the end of the first frame: without a registry the target removes itself; else it fills the health bars.</summary>
    protected virtual IEnumerator StartRoutine()
    {
        // Waiting for the end of the frame lets a registry that appears during this frame be
        // found; if there is still none, the whole target object is destroyed.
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

    /// <summary>Leaves the registry while disabled.</summary>
    protected override void OnDisabled()
    {
        if (debugMode)
        {
            Log.Info("OnDisable()");
        }

        mvTargetManager.Instance?.Deregister(this);
    }

    /// <summary>Stops listening to the character and destroys the indicator with the target.</summary>
    protected override void OnDestroyed()
    {
        if (healthController.Exists())
        {
            // A handler is null when Initialize never subscribed it, for example when registration
            // is manual and was not requested.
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
