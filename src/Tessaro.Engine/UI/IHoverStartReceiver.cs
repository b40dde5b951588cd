namespace Tessaro.Engine.UI;

/// <summary>The pointer came over this object.</summary>
public interface IHoverStartReceiver
{
    void OnHoverStarted(PointerEvent data);
}
