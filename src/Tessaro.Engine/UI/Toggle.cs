namespace Tessaro.Engine.UI;

/// <summary>An on/off switch: a click or a submit flips <see cref="IsOn"/>; <see cref="Checkmark"/> shows while on.</summary>
public class Toggle : Selectable, IClickReceiver, ISubmitReceiver
{
    private bool isOn;
    [NonSerialized] private ToggleEvent onValueChanged = new();

    /// <summary>
    /// Listeners called with the new state when a click, a submit or code flips it (not by
    /// <see cref="SetIsOnWithoutNotify"/>).
    /// </summary>
    public ToggleEvent OnValueChanged => onValueChanged;

    /// <summary>Enabled while on, disabled while off.</summary>
    public Graphic? Checkmark { get; set; }

    /// <summary>Whether the switch is on; a change shows or hides the check mark and notifies the listeners.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners (to show a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool v, bool notify)
    {
        if (v == isOn)
        {
            // Needed even without a change: UiBuilder.Toggle assigns Checkmark, then may pass
            // false, which equals the initial isOn, and the checkmark must still be disabled.
            UpdateVisuals();
            return;
        }

        isOn = v;
        UpdateVisuals();
        if (notify)
        {
            // Runs last, so listeners reading IsOn find the new state; setting the same value
            // again stops at the equality check.
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>Shows the check mark while on and hides it while off.</summary>
    public void UpdateVisuals()
    {
        if (Checkmark.Exists())
        {
            Checkmark!.Enabled = isOn;
        }
    }

    /// <summary>A left click flips the switch when interactable.</summary>
    public virtual void OnClicked(PointerEvent data)
    {
        if (data.Button == 0 && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    /// <summary>
    /// A submit (Enter, Space or the pad's south button while selected) flips the switch with a brief pressed look.
    /// </summary>
    public virtual void OnSubmitted()
    {
        if (IsInteractable())
        {
            FlashPressed();
            IsOn = !isOn;
        }
    }

    /// <summary>Registers the control and shows the check mark for the current state.</summary>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
