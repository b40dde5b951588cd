namespace Tessaro.Engine.UI;

/// <summary>Each frame of a drag that began on this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent data);
}
