namespace Tessaro.Engine.UI;

/// <summary>The pointer button went down over this object.</summary>
public interface IPressReceiver
{
    void OnPressed(PointerEvent data);
}
