namespace Tessaro.Engine.UI;

/// <summary>
/// A pressable control: a click (press and release over it), or Enter / Space / pad South while it is selected,
/// invokes <see cref="OnClick"/> when it is interactable. Copies made by spawning start with no listeners.
/// </summary>
public class Button : Selectable, IClickReceiver, ISubmitReceiver
{
    [NonSerialized] private ButtonClickedEvent onClick = new();

    public ButtonClickedEvent OnClick => onClick;

    public virtual void OnClicked(PointerEvent data)
    {
        if (data.Button != 0 || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }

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
