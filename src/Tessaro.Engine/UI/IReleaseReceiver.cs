namespace Tessaro.Engine.UI;

/// <summary>The pointer button came up after going down on this object.</summary>
public interface IReleaseReceiver
{
    void OnReleased(PointerEvent data);
}
