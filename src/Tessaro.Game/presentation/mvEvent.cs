using Tessaro.Engine.UI;

namespace com.tessaro.games;

/// <summary>A parameterless event a scene builder binds listeners to, raised by the framework's components.</summary>
public sealed class mvEvent : ActionEvent
{
}
