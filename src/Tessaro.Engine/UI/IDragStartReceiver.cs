namespace Tessaro.Engine.UI;

/// <summary>The pointer moved past the drag threshold while pressed on this object.</summary>
public interface IDragStartReceiver
{
    void OnBeginDrag(PointerEvent data);
}
