namespace Tessaro.Engine.UI;

/// <summary>The value-changed event of a <see cref="Slider"/>: listeners get the new value.</summary>
public sealed class SliderEvent : ValueEvent<float>;
