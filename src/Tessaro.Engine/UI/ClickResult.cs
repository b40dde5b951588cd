namespace Tessaro.Engine.UI;

/// <summary>What a pointer click aimed with <see cref="EventSystem.Aim(string)"/> or <see cref="EventSystem.AimAt"/> reached.</summary>
public sealed record ClickResult(ClickStatus Status, string Target, SceneObject? Hit, string Message)
{
    /// <summary>True when a handler took the click.</summary>
    public bool Clicked => Status == ClickStatus.Clicked;

    /// <summary>The message, which says what the click reached or why it missed.</summary>
    public override string ToString() => Message;
}
