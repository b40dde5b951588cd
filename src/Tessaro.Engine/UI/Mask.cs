namespace Tessaro.Engine.UI;

/// <summary>
/// Clips its children to its rect, like <see cref="RectMask"/>, and can hide its own graphic while still
/// clipping. Clipping is by the rect (rounded corners of the mask's image are not followed).
/// </summary>
public sealed class Mask : Component
{
    /// <summary>Draws the mask object's own image; false keeps it as a clip region only.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
