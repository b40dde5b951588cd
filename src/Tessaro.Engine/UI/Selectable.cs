using Tessaro.Engine.Rendering;
using System.Numerics;

namespace Tessaro.Engine.UI;

/// <summary>
/// A control the pointer, keyboard and gamepad can reach: hover, press and selection states tint its
/// <see cref="TargetGraphic"/>. It is interactable only when <see cref="Interactable"/> is set and every
/// canvas group above allows interaction.
/// </summary>
public class Selectable : Behaviour, IHoverStartReceiver, IHoverEndReceiver, IPressReceiver, IReleaseReceiver
{
    [NonSerialized] private bool pointerInside;
    [NonSerialized] private bool pointerDown;
    [NonSerialized] private double flashUntil = -1;
    [NonSerialized] private EventSystem? registeredWith;
    [NonSerialized] private LayoutRect? layoutRect;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state colours tint (the object's own graphic when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    // Tints multiply the graphic's colour; channels above 1 brighten it.
    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(1.12f, 1.12f, 1.15f, 1f);

    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    public Color SelectedColor { get; set; } = new(1.18f, 1.18f, 1.2f, 1f);

    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.62f, 0.8f);

    /// <summary>Seconds a tint takes to blend to the next state's.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>Scale of the target graphic while pressed (1 keeps it still; 0.95 gives a soft push).</summary>
    public float PressedScale { get; set; } = 1f;

    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    public Selectable? SelectOnUp { get; set; }

    public Selectable? SelectOnDown { get; set; }

    public Selectable? SelectOnLeft { get; set; }

    public Selectable? SelectOnRight { get; set; }

    public LayoutRect LayoutRect
    {
        get
        {
            if (layoutRect is null || !layoutRect.IsAlive)
            {
                layoutRect = LayoutRect.Of(SceneObject);
            }

            return layoutRect;
        }
    }

    public bool IsPointerInside => pointerInside;

    public bool IsPointerDown => pointerDown;

    /// <summary>Whether this is the event system's selected control.</summary>
    public bool IsSelected => registeredWith is { } es && es.Selected == this;

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if ((pointerDown && pointerInside) || flashUntil > EngineRuntime.CurrentClock.UnscaledNow)
            {
                return SelectionState.Pressed;
            }

            if (pointerInside)
            {
                return SelectionState.Highlighted;
            }

            if (registeredWith is { NavigationActive: true } es && es.Selected == this)
            {
                return SelectionState.Selected;
            }

            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself, active, and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>Makes this the selected control (keyboard and gamepad act on it).</summary>
    public void Select() => EventSystem.Current.SetSelected(this);

    public Color ColorFor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    public Selectable? FindSelectableOnUp() => FindSelectable(Axes.Up2);

    public Selectable? FindSelectableOnDown() => FindSelectable(-Axes.Up2);

    public Selectable? FindSelectableOnLeft() => FindSelectable(-Vector2.UnitX);

    public Selectable? FindSelectableOnRight() => FindSelectable(Vector2.UnitX);

    /// <summary>The neighbour a move in <paramref name="direction"/> (y up) goes to, or null.</summary>
    public virtual Selectable? FindSelectable(Vector2 direction)
    {
        if (Navigation == NavigationMode.Explicit)
        {
            var s = direction.Y > 0.5f ? SelectOnUp : direction.Y < -0.5f ? SelectOnDown : direction.X < 0f ? SelectOnLeft : SelectOnRight;
            return s.Exists() && s!.IsInteractable() ? s : null;
        }

        return EventSystem.Current.FindNeighbour(this, direction);
    }

    public virtual void OnHoverStarted(PointerEvent data) => pointerInside = true;

    public virtual void OnHoverEnded(PointerEvent data) => pointerInside = false;

    public virtual void OnPressed(PointerEvent data)
    {
        if (data.Button == 0)
        {
            pointerDown = true;
        }
    }

    public virtual void OnReleased(PointerEvent data)
    {
        if (data.Button == 0)
        {
            pointerDown = false;
        }
    }

    /// <summary>A keyboard or gamepad move while selected; true when the control used it (a slider's value).</summary>
    internal virtual bool OnMove(Vector2 direction) => false;

    /// <summary>Shows the pressed look briefly, as a key press does.</summary>
    protected void FlashPressed() => flashUntil = EngineRuntime.CurrentClock.UnscaledNow + 0.12;

    protected override void OnEnabled()
    {
        if (TargetGraphic is null)
        {
            TargetGraphic = Get<Graphic>();
        }

        registeredWith = EventSystem.Current;
        registeredWith.RegisterSelectable(this);
        ApplyTint(instant: true);
    }

    protected override void OnDisabled()
    {
        registeredWith?.UnregisterSelectable(this);
        registeredWith = null;
        pointerInside = false;
        pointerDown = false;
        if (TargetGraphic.Exists())
        {
            TargetGraphic!.tint = Color.White;
            TargetGraphic.pressScale = 1f;
        }
    }

    protected override void OnFrame() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        var g = TargetGraphic;
        if (!g.Exists())
        {
            return;
        }

        var state = State;
        var target = ColorFor(state);
        float dt = EngineRuntime.CurrentClock.UnscaledDelta;
        g!.tint = instant || FadeDuration <= 0f ? target : Color.Lerp(g.tint, target, dt / FadeDuration);
        float scaleTarget = state == SelectionState.Pressed ? PressedScale : 1f;
        g.pressScale = instant || FadeDuration <= 0f ? scaleTarget : g.pressScale + ((scaleTarget - g.pressScale) * Math.Clamp(dt / FadeDuration, 0f, 1f));
    }

    internal void ForgetSystem() => registeredWith = null;
}
