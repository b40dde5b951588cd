namespace Tessaro.Engine.UI;

/// <summary>The wheel turned over this object.</summary>
public interface IScrollReceiver
{
    void OnScrolled(PointerEvent data);
}
