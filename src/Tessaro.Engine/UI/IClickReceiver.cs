namespace Tessaro.Engine.UI;

/// <summary>Clicked: pressed and released over the same object (not after a drag).</summary>
public interface IClickReceiver
{
    /// <summary>Called once per left-button click on the object: pressed and released over it, with no drag between.</summary>
    void OnClicked(PointerEvent data);
}
