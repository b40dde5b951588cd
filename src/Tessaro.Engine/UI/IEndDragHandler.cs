namespace Tessaro.Engine.UI;

/// <summary>The drag that began on this object ended.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent data);
}
