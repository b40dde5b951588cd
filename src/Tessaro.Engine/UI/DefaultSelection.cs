namespace Tessaro.Engine.UI;

/// <summary>
/// Makes this object's control the one keyboard and gamepad navigation starts from while it is enabled (the accept
/// button of a dialog, the play button of a menu), instead of the top-left control. When it is shown (its panel
/// opens) it also becomes the selection as soon as it is on screen and not covered, so the first Enter, Space or pad
/// A presses it at once.
/// </summary>
public sealed class DefaultSelection : Behaviour
{
    /// <summary>Makes the object's control the navigation start and selects it once it is shown.</summary>
    protected override void OnEnabled()
    {
        var own = Get<Selectable>();
        if (own is not null)
        {
            var events = EventSystem.Current;
            events.FirstSelected = own;
            events.SelectWhenShown(own);
        }
    }

    /// <summary>Gives up the navigation start (when it is still this control) and the pending select.</summary>
    protected override void OnDisabled()
    {
        var events = EventSystem.Current;
        var own = Get<Selectable>();
        if (events.FirstSelected == own)
        {
            events.FirstSelected = null;
        }

        events.ForgetShown(own);
    }
}
