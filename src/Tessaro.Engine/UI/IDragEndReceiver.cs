namespace Tessaro.Engine.UI;

/// <summary>The drag that began on this object ended.</summary>
public interface IDragEndReceiver
{
    void OnDragEnded(PointerEvent data);
}
