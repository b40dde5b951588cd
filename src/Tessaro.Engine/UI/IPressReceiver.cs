namespace Tessaro.Engine.UI;

/// <summary>The pointer button went down over this object.</summary>
public interface IPressReceiver
{
    /// <summary>
    /// Called once when the left mouse button goes down over the object (not while the cursor is locked).
    /// </summary>
    void OnPressed(PointerEvent data);
}
