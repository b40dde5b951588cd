using System.Collections;
using System.Numerics;
using Tessaro.Engine;
using Tessaro.Engine.Rendering;
using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>
/// A target's screen widget with three exclusive parts: selected (ring, name, distance, health and delayed health
/// bars), on screen (a marker and the name) and off screen (an edge marker whose pointer turns towards the target).
/// Its root sits at the target's screen position on the overlay canvas; every part is optional.
/// </summary>
public class mvIndicator : Behaviour
{
    /// <summary>The widget's three parts, of which one shows at a time.</summary>
    public enum IndicatorType
    {
        /// <summary>The selected target's ring, name, distance and health bars.</summary>
        Selected = 0,
        /// <summary>The marker and name over another on-screen target.</summary>
        OnScreen = 1,
        /// <summary>The edge marker with its pointer for an off-screen target.</summary>
        OffScreen = 2,
    }

    /// <summary>The selected part; scaled by distance.</summary>
    public LayoutRect? onSelectedRect;
    /// <summary>The selected part's ring; red when locked, white otherwise.</summary>
    public Image? onSelectedIcon;
    /// <summary>The target's name in the selected part.</summary>
    public Label? onSelectedNameText;
    /// <summary>Metres to the target in the selected part ("12m"); hidden close up.</summary>
    public Label? onSelectedDistanceText;
    /// <summary>Optional: a flat ring on the ground under the selected target, in the selected part.</summary>
    public Image? groundRing;
    /// <summary>The health bar, dropping at once with each blow.</summary>
    public Slider? healthSlider;
    /// <summary>The delayed health bar, draining down to the health bar after a blow.</summary>
    public Slider? subHealthSlider;
    /// <summary>Health the delayed bar drains per frame; 0 or below drains it in one step.</summary>
    public float smoothDamageDelay;
    /// <summary>Seconds the drained bar rests before another blow can start a new drain.</summary>
    public float damageCounterTimer = 1.5f;
    /// <summary>The running drain, or null; while set, blows do not start another.</summary>
    [NonSerialized] public Routine? damageDelayRoutine;
    [NonSerialized] private DrainSteps? drainBody;
    [NonSerialized] private Routine? drainHandle;
    /// <summary>The on-screen part.</summary>
    public LayoutRect? onScreenRect;
    /// <summary>Where the on-screen name sits when nothing crowds it (its first place); set by the label pass.</summary>
    [NonSerialized] public Vector2? onScreenNameHome;
    /// <summary>The on-screen part's marker.</summary>
    public Image? onScreenIcon;
    /// <summary>The target's name in the on-screen part.</summary>
    public Label? onScreenNameText;
    /// <summary>The off-screen part.</summary>
    public LayoutRect? offScreenRect;
    /// <summary>The off-screen part's pointer, turned towards the target.</summary>
    public LayoutRect? offScreenPointerRect;
    /// <summary>This object's transform, cached on enable; nothing reads it.</summary>
    [NonSerialized] public Transform? m_Transform;
    /// <summary>The widget's canvas group, set at start not to take the pointer.</summary>
    [NonSerialized] public CanvasGroup? canvasGroup;

    /// <summary>The last position given, in screen pixels with the projection depth in z.</summary>
    [NonSerialized] public Vector3 screenPosition;

    /// <summary>Shows or hides one part.</summary>
    public void DisplayIndicator(IndicatorType indicatorType, bool display)
    {
        var rect = indicatorType switch
        {
            IndicatorType.Selected => onSelectedRect,
            IndicatorType.OnScreen => onScreenRect,
            IndicatorType.OffScreen => offScreenRect,
            _ => null,
        };
        if (rect.Exists())
        {
            rect!.SceneObject.SetActive(display);
        }
    }

    /// <summary>Colours the selected part's ring.</summary>
    public void SetOnSelectedIconColor(Color color)
    {
        if (onSelectedIcon.Exists())
        {
            onSelectedIcon!.Color = color;
        }
    }

    /// <summary>
    /// Lays the ground ring at <paramref name="groundScreen"/> (the target's feet on screen) with a width of
    /// <paramref name="widthPixels"/>; it is hidden when the feet are behind the camera. Call after <see cref="SetPosition"/>.
    /// It shows the lock at every distance (red when locked), also in reach, where the sight ring keeps its colour.
    /// </summary>
    public void SetGroundRing(Vector3 groundScreen, float widthPixels, bool locked)
    {
        if (!groundRing.Exists() || !onSelectedRect.Exists())
        {
            return;
        }

        bool show = groundScreen.Z > 0f && widthPixels > 0f && float.IsFinite(groundScreen.X) && float.IsFinite(groundScreen.Y) && float.IsFinite(widthPixels);
        groundRing!.SceneObject.SetActive(show);
        if (!show)
        {
            return;
        }

        float scale = LayoutRect.Of(SceneObject).Canvas?.ScaleFactor ?? 1f;
        float k = onSelectedRect!.Transform.LocalScale.X;
        float units = (scale > 0f ? scale : 1f) * (MathF.Abs(k) > 1e-3f ? k : 1f);
        groundRing.Color = locked ? new Color(1f, 0f, 0f, 1f) : new Color(1f, 1f, 1f, 1f);
        var rect = groundRing.LayoutRect;
        rect.AnchoredPosition = new Vector2(groundScreen.X - screenPosition.X, groundScreen.Y - screenPosition.Y) / units;
        float w = Math.Clamp(widthPixels, 24f, 600f) / units;
        rect.SizeDelta = new Vector2(w, w * 0.38f);
    }

    /// <summary>
    /// Scales the selected part by a blend from 1 towards <paramref name="scaleDistance"/> (factor clamped to 0..1)
    /// and puts the widget at <paramref name="indicatorPos"/> (screen pixels). With a parent rectangle its local x
    /// and y are added and the depth dropped.
    /// </summary>
    public void SetPosition(Vector3 indicatorPos, float scaleDistance, LayoutRect? parentRect = null)
    {
        float s = float.IsFinite(scaleDistance) ? scaleDistance : 0f;
        float t = Maths.Clamp01(s);
        float k = 1f + ((s - 1f) * t);
        if (onSelectedRect.Exists())
        {
            onSelectedRect!.Transform.LocalScale = new Vector3(k, k, 0f);
        }

        if (parentRect.Exists())
        {
            var local = parentRect!.AnchoredPosition;
            indicatorPos = new Vector3(indicatorPos.X + local.X, indicatorPos.Y + local.Y, 0f);
        }

        screenPosition = indicatorPos;
        var root = LayoutRect.Of(SceneObject);
        float scale = root.Canvas?.ScaleFactor ?? 1f;
        if (!(scale > 0f))
        {
            scale = 1f;
        }

        var canvasPoint = new Vector2(indicatorPos.X, indicatorPos.Y) / scale;
        if (float.IsFinite(canvasPoint.X) && float.IsFinite(canvasPoint.Y))
        {
            root.AnchoredPosition = canvasPoint;
        }
    }

    /// <summary>Turns the pointer to the rotation's angle about the screen's depth axis, whatever its parents' turn.</summary>
    public void SetOffScreenRotation(Quaternion rotation)
    {
        if (!offScreenPointerRect.Exists())
        {
            return;
        }

        float degrees = 2f * MathF.Atan2(rotation.Z, rotation.W) * Maths.Rad2Deg;
        float parents = 0f;
        for (var p = offScreenPointerRect!.Transform.Parent; p is not null; p = p.Parent)
        {
            if (p.SceneObject.Get<LayoutRect>() is { } r)
            {
                parents += r.Rotation;
            }
        }

        offScreenPointerRect.Rotation = Maths.Wrap360(degrees - parents);
    }

    /// <summary>Sets both health bars' maximum and fills them.</summary>
    public void SetMaxHealth(float health)
    {
        if (!BothSliders())
        {
            return;
        }

        healthSlider!.MaxValue = health;
        healthSlider.Value = healthSlider.MaxValue;
        subHealthSlider!.MaxValue = health;
        subHealthSlider.Value = healthSlider.MaxValue;
    }

    /// <summary>Sets both health bars to <paramref name="currentHealth"/>.</summary>
    public void SetCurrentHealth(float currentHealth)
    {
        if (!BothSliders())
        {
            return;
        }

        healthSlider!.Value = currentHealth;
        subHealthSlider!.Value = currentHealth;
    }

    /// <summary>The health bar drops at once; the delayed bar drains down to it unless a drain (or its pause) is already running.</summary>
    public void SetDamage(float damage)
    {
        if (!BothSliders())
        {
            return;
        }

        healthSlider!.Value -= damage;
        if (damageDelayRoutine is null && IsActiveAndEnabled)
        {
            // Every landed blow can start a drain: the body and its handle are reused, so fighting allocates nothing.
            var body = drainBody ??= new DrainSteps(this);
            body.Reset();
            damageDelayRoutine = drainHandle = RestartRoutine(drainHandle, body);
        }
    }

    /// <summary>A fresh drain of the delayed bar, for a caller's own routine; nothing in the game calls it.</summary>
    public IEnumerator DamageDelay() => new DrainSteps(this);

    /// <summary>Caches the transform.</summary>
    protected override void OnEnabled() => m_Transform = Transform;

    /// <summary>Forgets the drain, which ended with the object, so the next blow can start one.</summary>
    protected override void OnDisabled()
    {
        // Routines end with their object; a drain cut off here must not block the next one.
        damageDelayRoutine = null;
    }

    /// <summary>Makes the widget click-through.</summary>
    protected override void OnStarted()
    {
        canvasGroup = Get<CanvasGroup>() ?? SceneObject.Attach<CanvasGroup>();
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
    }

    private bool BothSliders() => healthSlider.Exists() && subHealthSlider.Exists();

    /// <summary>
    /// The drain: while the delayed bar is above the health bar it drops by <see cref="smoothDamageDelay"/> and
    /// waits a frame; then it rests <see cref="damageCounterTimer"/> seconds and clears the handle. Resettable, so
    /// one instance serves every drain of its indicator.
    /// </summary>
    private sealed class DrainSteps(mvIndicator owner) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    if (owner.BothSliders() && owner.subHealthSlider!.Value > owner.healthSlider!.Value)
                    {
                        var sub = owner.subHealthSlider;
                        sub.Value -= owner.smoothDamageDelay > 0f ? owner.smoothDamageDelay : sub.Value - owner.healthSlider.Value;
                        Current = Wait.Frame;
                        return true;
                    }

                    step = 1;
                    Current = Wait.Seconds(owner.damageCounterTimer);
                    return true;
                case 1:
                    step = 2;
                    Current = null;
                    owner.damageDelayRoutine = null;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }
}
