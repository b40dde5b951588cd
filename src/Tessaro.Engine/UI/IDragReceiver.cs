namespace Tessaro.Engine.UI;

/// <summary>Each frame of a drag that began on this object.</summary>
public interface IDragReceiver
{
    /// <summary>
    /// Called each frame the pointer moves during the drag; <see cref="PointerEvent.Delta"/> is the move in pixels.
    /// </summary>
    void OnDragged(PointerEvent data);
}
