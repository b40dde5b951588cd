namespace Tessaro.Engine.UI;

/// <summary>The pointer left this object.</summary>
public interface IHoverEndReceiver
{
    void OnHoverEnded(PointerEvent data);
}
