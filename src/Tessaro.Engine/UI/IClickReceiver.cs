namespace Tessaro.Engine.UI;

/// <summary>Clicked: pressed and released over the same object (not after a drag).</summary>
public interface IClickReceiver
{
    void OnClicked(PointerEvent data);
}
