using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>A scroll view whose dragging can be switched off (the wheel and code scrolling still work).</summary>
public class mvScrollRect : ScrollView
{
    /// <summary>False ignores pointer drags; wheel and code scrolling still work.</summary>
    public bool useDrag = true;

    /// <summary>A drag that starts on the view goes through <see cref="OnBeginDrag"/>.</summary>
    public override void OnDragStarted(PointerEvent data) => OnBeginDrag(data);

    /// <summary>Starts a drag only while <see cref="useDrag"/> is set.</summary>
    public void OnBeginDrag(PointerEvent data)
    {
        if (!useDrag)
        {
            return;
        }

        base.OnDragStarted(data);
    }
}
