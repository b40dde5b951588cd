namespace Tessaro.Engine;

/// <summary>Base of every collider component; the physics module fills in the rest.</summary>
public abstract partial class Collider : Component
{
}
