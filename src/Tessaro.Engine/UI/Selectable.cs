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

    /// <summary>Whether the control takes input; false shows the disabled tint and skips it in navigation.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the state colours tint (the object's own graphic when not set).</summary>
    public Graphic? TargetGraphic { get; set; }

    // Tints multiply the graphic's colour; channels above 1 brighten it.
    /// <summary>Tint with no pointer, press or selection on the control.</summary>
    public Color NormalColor { get; set; } = Color.White;

    /// <summary>Tint while the pointer is over the control.</summary>
    public Color HighlightedColor { get; set; } = new(1.12f, 1.12f, 1.15f, 1f);

    /// <summary>Tint while the control is held down, or briefly after a key or pad press.</summary>
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f, 1f);

    /// <summary>Tint while the control is selected and the player navigates by keyboard or pad.</summary>
    public Color SelectedColor { get; set; } = new(1.18f, 1.18f, 1.2f, 1f);

    /// <summary>Tint while the control is not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.55f, 0.55f, 0.62f, 0.8f);

    /// <summary>Seconds a tint takes to blend to the next state's.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>Scale of the target graphic while pressed (1 keeps it still; 0.95 gives a soft push).</summary>
    public float PressedScale { get; set; } = 1f;

    /// <summary>
    /// How keyboard and pad moves find the next control: by position on screen, by the SelectOn fields, or not at all.
    /// </summary>
    public NavigationMode Navigation { get; set; } = NavigationMode.Automatic;

    /// <summary>Control an up move goes to when <see cref="Navigation"/> is explicit; null stays put.</summary>
    public Selectable? SelectOnUp { get; set; }

    /// <summary>Control a down move goes to when <see cref="Navigation"/> is explicit; null stays put.</summary>
    public Selectable? SelectOnDown { get; set; }

    /// <summary>Control a left move goes to when <see cref="Navigation"/> is explicit; null stays put.</summary>
    public Selectable? SelectOnLeft { get; set; }

    /// <summary>Control a right move goes to when <see cref="Navigation"/> is explicit; null stays put.</summary>
    public Selectable? SelectOnRight { get; set; }

    /// <summary>The control's screen rectangle (looked up once and kept while its object lives).</summary>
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

    /// <summary>Whether the pointer is over the control (between hover start and hover end).</summary>
    public bool IsPointerInside => pointerInside;

    /// <summary>Whether the left button went down on the control and has not come up yet.</summary>
    public bool IsPointerDown => pointerDown;

    /// <summary>Whether this is the event system's selected control.</summary>
    public bool IsSelected => registeredWith is { } es && es.Selected == this;

    /// <summary>
    /// The state the tint shows now: disabled, pressed, highlighted, selected or normal, in that order of precedence.
    /// </summary>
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

    /// <summary>The tint configured for a state.</summary>
    public Color ColorFor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>The control an up move goes to, or null.</summary>
    public Selectable? FindSelectableOnUp() => FindSelectable(Axes.Up2);

    /// <summary>The control a down move goes to, or null.</summary>
    public Selectable? FindSelectableOnDown() => FindSelectable(-Axes.Up2);

    /// <summary>The control a left move goes to, or null.</summary>
    public Selectable? FindSelectableOnLeft() => FindSelectable(-Vector2.UnitX);

    /// <summary>The control a right move goes to, or null.</summary>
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

    /// <summary>Notes that the pointer is over the control (the highlighted tint).</summary>
    public virtual void OnHoverStarted(PointerEvent data) => pointerInside = true;

    /// <summary>Notes that the pointer left the control.</summary>
    public virtual void OnHoverEnded(PointerEvent data) => pointerInside = false;

    /// <summary>A left-button press on the control starts the pressed look; other buttons are ignored.</summary>
    public virtual void OnPressed(PointerEvent data)
    {
        if (data.Button == 0)
        {
            pointerDown = true;
        }
    }

    /// <summary>A left-button release ends the pressed look.</summary>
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

    /// <summary>
    /// Registers with the event system, finds the target graphic if none is set and shows the current tint at once.
    /// </summary>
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

    /// <summary>
    /// Leaves the event system, forgets the pointer and gives the target graphic back its plain colour and size.
    /// </summary>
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

    /// <summary>Each frame, blends the tint and press scale toward the current state's.</summary>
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
