namespace Tessaro.Engine.UI;

/// <summary>The value-changed event of a <see cref="Toggle"/>: listeners get the new state.</summary>
public sealed class ToggleEvent : ValueEvent<bool>;
