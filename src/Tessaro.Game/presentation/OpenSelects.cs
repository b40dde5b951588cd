using Tessaro.Engine;
using Tessaro.Engine.UI;

namespace Tessaro.Game.Presentation;

/// <summary>
/// Put on a panel's main button: when the panel opens the button is selected and shown as such, so the first
/// Enter or pad A presses it (Space does not: over play it is the jump key). When the panel closes it lets go of the selection, so play keys select nothing.
/// </summary>
public sealed class OpenSelects : Behaviour
{
    protected override void OnEnabled()
    {
        var own = Get<Selectable>();
        if (own is null)
        {
            return;
        }

        own.SubmitsOnSpace = false;
        var events = EventSystem.Current;
        events.FirstSelected = own;
        events.SetSelected(own);
    }

    protected override void OnDisabled()
    {
        var own = Get<Selectable>();
        var events = EventSystem.Current;
        if (own is null)
        {
            return;
        }

        if (events.FirstSelected == own)
        {
            events.FirstSelected = null;
        }

        if (events.Selected == own)
        {
            events.SetSelected(null);
        }
    }
}
