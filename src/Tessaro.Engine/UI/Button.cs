namespace Tessaro.Engine.UI;

/// <summary>
/// A pressable control: a click (press and release over it), or Enter / Space / pad South while it is selected,
/// invokes <see cref="OnClick"/> when it is interactable. Copies made by spawning start with no listeners.
/// </summary>
public class Button : Selectable, IClickReceiver, ISubmitReceiver
{
    [NonSerialized] private ButtonClickedEvent onClick = new();

    /// <summary>Listeners run on each click or submit while the button is interactable.</summary>
    public ButtonClickedEvent OnClick => onClick;

    /// <summary>A left click on an interactable button runs <see cref="OnClick"/>.</summary>
    public virtual void OnClicked(PointerEvent data)
    {
        if (data.Button != 0 || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }

    /// <summary>A submit while selected shows the pressed look briefly and runs <see cref="OnClick"/>.</summary>
    public virtual void OnSubmitted()
    {
        if (!IsInteractable())
        {
            return;
        }

        FlashPressed();
        onClick.Invoke();
    }
}
