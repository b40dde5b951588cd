namespace Tessaro.Engine.UI;

/// <summary>The selected object was pressed from the keyboard or gamepad (Enter, Space, pad South).</summary>
public interface ISubmitReceiver
{
    /// <summary>Called once per submit press while this object is selected.</summary>
    void OnSubmitted();
}
