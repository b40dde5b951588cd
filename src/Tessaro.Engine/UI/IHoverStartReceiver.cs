namespace Tessaro.Engine.UI;

/// <summary>The pointer came over this object.</summary>
public interface IHoverStartReceiver
{
    /// <summary>Called once when the pointer comes over the object.</summary>
    void OnHoverStarted(PointerEvent data);
}
