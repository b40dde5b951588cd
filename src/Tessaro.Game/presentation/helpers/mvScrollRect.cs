using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>A scroll view whose dragging can be switched off (the wheel and code scrolling still work).</summary>
public class mvScrollRect : ScrollView
{
    public bool useDrag = true;

    public override void OnBeginDrag(PointerEvent data)
    {
        if (!useDrag)
        {
            return;
        }

        base.OnBeginDrag(data);
    }
}
