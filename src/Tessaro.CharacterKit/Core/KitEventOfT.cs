using Tessaro.Engine.UI;

namespace Tessaro.CharacterKit;

/// <summary>An event whose listeners get one value (the dying object, a damage record, a new maximum).</summary>
public sealed class KitEvent<T> : ValueEvent<T>
{
}
