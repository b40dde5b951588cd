namespace Tessaro.Engine.UI;

/// <summary>The pointer came over this object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEvent data);
}
