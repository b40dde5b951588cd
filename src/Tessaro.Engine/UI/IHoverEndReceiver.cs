namespace Tessaro.Engine.UI;

/// <summary>The pointer left this object.</summary>
public interface IHoverEndReceiver
{
    /// <summary>Called once when the pointer leaves the object or something covers it.</summary>
    void OnHoverEnded(PointerEvent data);
}
