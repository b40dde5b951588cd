namespace Tessaro.Engine.UI;

/// <summary>Clicked: pressed and released over the same object (not after a drag).</summary>
public interface IClickReceiver
{
    /// <summary>
    /// Called once per left-button click on the object; handlers still check <see cref="PointerEvent.Button"/> for
    /// other pointers.
    /// </summary>
    void OnClicked(PointerEvent data);
}
