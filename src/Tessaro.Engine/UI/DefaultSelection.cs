namespace Tessaro.Engine.UI;

/// <summary>
/// Makes this object's control the one keyboard and gamepad navigation starts from while it is enabled (the accept
/// button of a dialog, the play button of a menu), instead of the top-left control.
/// </summary>
public sealed class DefaultSelection : Behaviour
{
    protected override void OnEnabled()
    {
        var own = Get<Selectable>();
        if (own is not null)
        {
            EventSystem.Current.FirstSelected = own;
        }
    }

    protected override void OnDisabled()
    {
        var events = EventSystem.Current;
        if (events.FirstSelected == Get<Selectable>())
        {
            events.FirstSelected = null;
        }
    }
}
