using Tessaro.Engine;

namespace com.tessaro.games;

/// <summary>A named input button (keyboard, mouse and gamepad bindings come from the input map) that can be switched off.</summary>
[Serializable]
public sealed class LockOnButton
{
    public string buttonName;
    public bool enabled = true;

    public LockOnButton(string buttonName) => this.buttonName = buttonName;

    public bool GetButtonDown() => enabled && !string.IsNullOrEmpty(buttonName) && Input.GetButtonDown(buttonName);
}
