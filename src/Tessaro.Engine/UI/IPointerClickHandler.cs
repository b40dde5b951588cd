namespace Tessaro.Engine.UI;

/// <summary>Clicked: pressed and released over the same object (not after a drag).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent data);
}
