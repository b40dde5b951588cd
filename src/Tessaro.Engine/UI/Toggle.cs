namespace Tessaro.Engine.UI;

/// <summary>An on/off switch: a click or a submit flips <see cref="IsOn"/>; <see cref="Checkmark"/> shows while on.</summary>
public class Toggle : Selectable, IClickReceiver, ISubmitReceiver
{
    private bool isOn;
    [NonSerialized] private ToggleEvent onValueChanged = new();

    public ToggleEvent OnValueChanged => onValueChanged;

    /// <summary>Enabled while on, disabled while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool v, bool notify)
    {
        if (v == isOn)
        {
            UpdateVisuals();
            return;
        }

        isOn = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    public void UpdateVisuals()
    {
        if (Checkmark.Exists())
        {
            Checkmark!.Enabled = isOn;
        }
    }

    public virtual void OnClicked(PointerEvent data)
    {
        if (data.Button == 0 && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    public virtual void OnSubmitted()
    {
        if (IsInteractable())
        {
            FlashPressed();
            IsOn = !isOn;
        }
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }
}
