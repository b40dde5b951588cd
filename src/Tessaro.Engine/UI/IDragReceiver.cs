namespace Tessaro.Engine.UI;

/// <summary>Each frame of a drag that began on this object.</summary>
public interface IDragReceiver
{
    void OnDragged(PointerEvent data);
}
