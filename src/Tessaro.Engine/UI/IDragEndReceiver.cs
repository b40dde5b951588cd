namespace Tessaro.Engine.UI;

/// <summary>The drag that began on this object ended.</summary>
public interface IDragEndReceiver
{
    /// <summary>Called once when the button comes up after a drag, wherever the pointer is.</summary>
    void OnDragEnded(PointerEvent data);
}
