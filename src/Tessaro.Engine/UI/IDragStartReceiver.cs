namespace Tessaro.Engine.UI;

/// <summary>The pointer moved past the drag threshold while pressed on this object.</summary>
public interface IDragStartReceiver
{
    /// <summary>Called once when the press becomes a drag, before the first drag call.</summary>
    void OnDragStarted(PointerEvent data);
}
