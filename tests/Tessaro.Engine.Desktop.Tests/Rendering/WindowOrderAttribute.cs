namespace Tessaro.Engine.Desktop.Tests.Rendering;

/// <summary>Where a window-opening test runs within its class (lower first); see <see cref="WindowOrderer"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
