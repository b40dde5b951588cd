namespace Tessaro.Engine.UI;

/// <summary>The outcome of <see cref="EventSystem.Click(string)"/> or <see cref="EventSystem.ClickAt"/>.</summary>
public sealed record ClickResult(ClickStatus Status, string Target, SceneObject? Hit, string Message)
{
    /// <summary>True when a handler took the click.</summary>
    public bool Clicked => Status == ClickStatus.Clicked;

    public override string ToString() => Message;
}
