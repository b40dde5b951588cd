namespace Tessaro.Engine.UI;

/// <summary>The pointer button came up after going down on this object.</summary>
public interface IReleaseReceiver
{
    /// <summary>
    /// Called once when the button comes up, wherever the pointer is then, or when a parent takes the press as a drag.
    /// </summary>
    void OnReleased(PointerEvent data);
}
