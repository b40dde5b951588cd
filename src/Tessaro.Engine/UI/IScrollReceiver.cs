namespace Tessaro.Engine.UI;

/// <summary>The wheel turned over this object.</summary>
public interface IScrollReceiver
{
    /// <summary>
    /// Called in a frame the wheel turns; <see cref="PointerEvent.ScrollDelta"/> is the turn in notches.
    /// </summary>
    void OnScrolled(PointerEvent data);
}
